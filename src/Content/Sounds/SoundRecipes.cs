using Drawbridge.Engine.Audio;

namespace Drawbridge.Content.Sounds;

/// <summary>
/// How each of the game's sounds is made. Short, soft-edged and in C major, so that any two
/// can overlap without clashing; the losing sound alone turns minor.
/// </summary>
internal static class SoundRecipes
{
    public const int EffectRate = 44100;

    // The ambient pad has nothing above 5 kHz, so a lower rate keeps start-up quick.
    public const int AmbientRate = 16000;
    public const float AmbientLoopSeconds = 12f;

    private const int C3 = 48, F3 = 53, G3 = 55, A3 = 57, B3 = 59;
    private const int C4 = 60, D4 = 62, E4 = 64, G4 = 67, DSharp4 = 63;
    private const int C5 = 72, E5 = 76, G5 = 79, B5 = 83;
    private const int C6 = 84, D6 = 86, E6 = 88, G6 = 91, C7 = 96, E7 = 100;

    private const float AmbientCrossfadeSeconds = 2f;

    public static AudioClip Click(string name)
    {
        var buffer = new SampleBuffer(0.06f, EffectRate);
        buffer.AddTone(0f, 0.05f, new Tone(1750f, ToneShape.Sine, new Envelope(0.001f, 0.012f, 0f, 0.01f), 0.8f) { GlideTo = 0.7f });
        buffer.AddNoise(0f, 0.02f, new Envelope(0.0005f, 0.004f, 0f, 0.005f), 0.5f, 5000f, seed: 1);
        buffer.Normalize(0.5f);
        return buffer.ToClip(name);
    }

    /// <summary>A quick rising arpeggio with a bell on top: off we go.</summary>
    public static AudioClip StartGame(string name)
    {
        var buffer = new SampleBuffer(0.65f, EffectRate);
        int[] notes = [C5, E5, G5, C6];
        for (var i = 0; i < notes.Length; i++)
        {
            buffer.AddTone(i * 0.07f, 0.35f, new Tone(Pitch.Hertz(notes[i]), ToneShape.Triangle, Envelope.Pluck(0.12f), 0.5f));
        }
        buffer.AddTone(0.21f, 0.42f, new Tone(Pitch.Hertz(C7), ToneShape.Bell, Envelope.Pluck(0.15f), 0.15f));
        buffer.Normalize(0.6f);
        return buffer.ToClip(name);
    }

    /// <summary>An arpeggio that opens into a held major chord with a sprinkle of bells.</summary>
    public static AudioClip Win(string name)
    {
        var buffer = new SampleBuffer(1.5f, EffectRate);
        int[] arpeggio = [C5, E5, G5];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            buffer.AddTone(i * 0.09f, 0.3f, new Tone(Pitch.Hertz(arpeggio[i]), ToneShape.Triangle, Envelope.Pluck(0.1f), 0.45f));
        }
        foreach (var note in (int[])[C5, E5, G5, C6])
        {
            var held = new Tone(Pitch.Hertz(note), ToneShape.Triangle, new Envelope(0.02f, 0.5f, 0.6f, 0.6f), 0.25f) { VibratoHz = 5f, VibratoDepth = 0.003f };
            buffer.AddTone(0.3f, 1.15f, held);
        }
        buffer.AddTone(0.30f, 0.5f, new Tone(Pitch.Hertz(C7), ToneShape.Bell, Envelope.Pluck(0.2f), 0.12f));
        buffer.AddTone(0.42f, 0.5f, new Tone(Pitch.Hertz(G6), ToneShape.Bell, Envelope.Pluck(0.2f), 0.12f));
        buffer.AddTone(0.54f, 0.6f, new Tone(Pitch.Hertz(E7), ToneShape.Bell, Envelope.Pluck(0.25f), 0.1f));
        buffer.Normalize(0.7f);
        return buffer.ToClip(name);
    }

    /// <summary>Three falling minor notes, the last one drooping, over a soft low thud.</summary>
    public static AudioClip Lose(string name)
    {
        var buffer = new SampleBuffer(1.1f, EffectRate);
        buffer.AddTone(0f, 0.24f, new Tone(Pitch.Hertz(G4), ToneShape.Triangle, Envelope.Pluck(0.12f), 0.5f));
        buffer.AddTone(0.2f, 0.24f, new Tone(Pitch.Hertz(DSharp4), ToneShape.Triangle, Envelope.Pluck(0.12f), 0.5f));
        var last = new Tone(Pitch.Hertz(C4), ToneShape.Triangle, new Envelope(0.01f, 0.35f, 0.2f, 0.3f), 0.55f) { GlideTo = 0.94f, VibratoHz = 4f, VibratoDepth = 0.006f };
        buffer.AddTone(0.4f, 0.68f, last);
        buffer.AddTone(0.4f, 0.68f, last with { Shape = ToneShape.Square, Gain = 0.08f });
        buffer.AddTone(0.4f, 0.3f, new Tone(110f, ToneShape.Sine, Envelope.Pluck(0.08f), 0.35f) { GlideTo = 0.5f });
        buffer.Normalize(0.6f);
        return buffer.ToClip(name);
    }

    /// <summary>A two-note coin ding.</summary>
    public static AudioClip Money(string name)
    {
        var buffer = new SampleBuffer(0.55f, EffectRate);
        buffer.AddTone(0f, 0.15f, new Tone(Pitch.Hertz(B5), ToneShape.Bell, Envelope.Pluck(0.05f), 0.5f));
        buffer.AddTone(0.08f, 0.46f, new Tone(Pitch.Hertz(E6), ToneShape.Bell, Envelope.Pluck(0.16f), 0.6f));
        buffer.AddNoise(0.08f, 0.12f, Envelope.Pluck(0.03f), 0.05f, 7000f, seed: 3);
        buffer.Normalize(0.6f);
        return buffer.ToClip(name);
    }

    /// <summary>A bright upward pop.</summary>
    public static AudioClip Score(string name)
    {
        var buffer = new SampleBuffer(0.26f, EffectRate);
        buffer.AddTone(0f, 0.09f, new Tone(660f, ToneShape.Sine, Envelope.Pluck(0.04f), 0.6f) { GlideTo = 2f });
        buffer.AddTone(0.05f, 0.2f, new Tone(Pitch.Hertz(E6), ToneShape.Bell, Envelope.Pluck(0.08f), 0.35f));
        buffer.Normalize(0.55f);
        return buffer.ToClip(name);
    }

    /// <summary>
    /// A calm pad over four chords (C, Am, F, G, each with its seventh or sixth), soft wind and a
    /// few far-off bells. The first chord is played again at the loop's length, so folding the
    /// tail over the head joins two copies of the same chord in step: the loop has no seam.
    /// </summary>
    public static AudioClip Ambient(string name)
    {
        var buffer = new SampleBuffer(AmbientLoopSeconds + AmbientCrossfadeSeconds, AmbientRate);
        int[][] chords = [[C3, E4, G4, B3], [A3, C4, E4, G4], [F3, A3, C4, E4], [G3, B3, D4, E4]];
        var chordSeconds = AmbientLoopSeconds / chords.Length;
        for (var i = 0; i < chords.Length; i++) AddPadChord(buffer, i * chordSeconds, chordSeconds + 1.5f, chords[i]);
        AddPadChord(buffer, AmbientLoopSeconds, chordSeconds + 1.5f, chords[0]);
        buffer.AddNoise(0f, AmbientLoopSeconds + AmbientCrossfadeSeconds, Envelope.Pad(0.5f, 0.5f), 0.06f, 350f, seed: 7);
        (float At, int Note)[] bells = [(2.0f, E5), (5.5f, G5), (8.2f, C6), (10.1f, D6)];
        foreach (var (at, note) in bells) buffer.AddTone(at, 1.8f, new Tone(Pitch.Hertz(note), ToneShape.Bell, Envelope.Pluck(0.6f), 0.05f));
        buffer.FoldIntoLoop(AmbientCrossfadeSeconds);
        buffer.Normalize(0.35f);
        return buffer.ToClip(name);
    }

    private static void AddPadChord(SampleBuffer buffer, float start, float length, int[] notes)
    {
        var envelope = Envelope.Pad(1.5f, 1.5f);
        foreach (var note in notes)
        {
            var frequency = Pitch.Hertz(note);
            var voice = new Tone(frequency, ToneShape.Triangle, envelope, 0.1f);
            buffer.AddTone(start, length, voice);
            // Two slightly detuned sines around each note beat against it, so the pad breathes.
            var chorus = voice with { Shape = ToneShape.Sine, Gain = 0.05f };
            buffer.AddTone(start, length, chorus with { Frequency = frequency * 1.0025f });
            buffer.AddTone(start, length, chorus with { Frequency = frequency * 0.9975f });
        }
    }
}
