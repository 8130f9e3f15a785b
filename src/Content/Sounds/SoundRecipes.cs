using Drawbridge.Engine.Audio;

namespace Drawbridge.Content.Sounds;

/// <summary>
/// How each of the game's sounds is made. Short, soft-edged and in C major, so that any two
/// can overlap without clashing; the losing sound alone turns minor. The sounds of play (ticks,
/// thuds, hops) sit where small speakers still carry them, above a few hundred hertz.
/// </summary>
internal static class SoundRecipes
{
    public const int EffectRate = 44100;

    // The ambient pad has nothing above 5 kHz, so a lower rate keeps start-up quick.
    public const int AmbientRate = 16000;
    public const float AmbientLoopSeconds = 12f;

    private const int A2 = 45, C3 = 48, F3 = 53, G3 = 55;
    private const int C4 = 60, D4 = 62, E4 = 64, G4 = 67, A4 = 69, B4 = 71;
    private const int C5 = 72, DSharp5 = 75, E5 = 76, G5 = 79, B5 = 83;
    private const int C6 = 84, D6 = 86, E6 = 88, G6 = 91, C7 = 96, E7 = 100;

    private const float ChordFadeSeconds = 1.5f;

    /// <summary>A sharp broadband snap with a short high blip in it: heard on any speaker.</summary>
    public static AudioClip Click(string name)
    {
        var buffer = new SampleBuffer(0.05f, EffectRate);
        buffer.AddNoise(0f, 0.008f, new Envelope(0.0002f, 0.0015f, 0f, 0.003f), 1f, 16000f, seed: 1);
        buffer.AddTone(0f, 0.04f, new Tone(2200f, ToneShape.Sine, new Envelope(0.0005f, 0.008f, 0f, 0.01f), 0.5f) { GlideTo = 0.6f });
        buffer.Normalize(0.6f);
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

    /// <summary>Three falling minor notes, the last one drooping, over a soft thud; in the register of the win, not under it.</summary>
    public static AudioClip Lose(string name)
    {
        var buffer = new SampleBuffer(1.1f, EffectRate);
        buffer.AddTone(0f, 0.24f, new Tone(Pitch.Hertz(G5), ToneShape.Triangle, Envelope.Pluck(0.12f), 0.5f));
        buffer.AddTone(0.2f, 0.24f, new Tone(Pitch.Hertz(DSharp5), ToneShape.Triangle, Envelope.Pluck(0.12f), 0.5f));
        var last = new Tone(Pitch.Hertz(C5), ToneShape.Triangle, new Envelope(0.01f, 0.35f, 0.2f, 0.3f), 0.55f) { GlideTo = 0.94f, VibratoHz = 4f, VibratoDepth = 0.006f };
        buffer.AddTone(0.4f, 0.68f, last);
        buffer.AddTone(0.4f, 0.68f, last with { Shape = ToneShape.Square, Gain = 0.08f });
        buffer.AddTone(0.4f, 0.3f, new Tone(220f, ToneShape.Sine, Envelope.Pluck(0.08f), 0.3f) { GlideTo = 0.5f });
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

    /// <summary>A bright upward pop that scatters into a run of little bells: a sparkle.</summary>
    public static AudioClip Score(string name)
    {
        var buffer = new SampleBuffer(0.5f, EffectRate);
        buffer.AddTone(0f, 0.09f, new Tone(660f, ToneShape.Sine, Envelope.Pluck(0.04f), 0.5f) { GlideTo = 2f });
        int[] run = [E6, G6, C7, E7];
        for (var i = 0; i < run.Length; i++)
        {
            buffer.AddTone(0.04f + i * 0.045f, 0.3f, new Tone(Pitch.Hertz(run[i]), ToneShape.Bell, Envelope.Pluck(0.07f), 0.3f - i * 0.04f));
        }
        buffer.AddNoise(0.04f, 0.25f, Envelope.Pluck(0.06f), 0.04f, 12000f, seed: 5);
        buffer.Normalize(0.55f);
        return buffer.ToClip(name);
    }

    /// <summary>A short wooden tick; the game raises its pitch block by block along a stroke.</summary>
    public static AudioClip Draw(string name)
    {
        var buffer = new SampleBuffer(0.08f, EffectRate);
        buffer.AddTone(0f, 0.07f, new Tone(Pitch.Hertz(C5), ToneShape.Triangle, Envelope.Pluck(0.02f), 0.6f));
        buffer.AddTone(0f, 0.05f, new Tone(Pitch.Hertz(C6), ToneShape.Bell, Envelope.Pluck(0.012f), 0.25f));
        buffer.AddNoise(0f, 0.006f, new Envelope(0.0003f, 0.0015f, 0f, 0.002f), 0.25f, 9000f, seed: 11);
        buffer.Normalize(0.6f);
        return buffer.ToClip(name);
    }

    /// <summary>A block coming down: a low body with a knock in it that small speakers still carry.</summary>
    public static AudioClip Land(string name)
    {
        var buffer = new SampleBuffer(0.3f, EffectRate);
        buffer.AddTone(0f, 0.28f, new Tone(110f, ToneShape.Sine, Envelope.Pluck(0.07f), 0.6f) { GlideTo = 0.6f });
        buffer.AddTone(0f, 0.1f, new Tone(Pitch.Hertz(E4), ToneShape.Triangle, Envelope.Pluck(0.025f), 0.7f) { GlideTo = 0.8f });
        buffer.AddTone(0f, 0.06f, new Tone(Pitch.Hertz(B5), ToneShape.Sine, Envelope.Pluck(0.012f), 0.2f));
        buffer.AddNoise(0f, 0.08f, new Envelope(0.0005f, 0.015f, 0f, 0.03f), 1.2f, 3500f, seed: 13);
        buffer.Normalize(0.7f);
        return buffer.ToClip(name);
    }

    /// <summary>A walker hopping up a step: a quick upward flick.</summary>
    public static AudioClip Hop(string name)
    {
        var buffer = new SampleBuffer(0.15f, EffectRate);
        buffer.AddTone(0f, 0.14f, new Tone(Pitch.Hertz(G4), ToneShape.Triangle, new Envelope(0.003f, 0.05f, 0f, 0.03f), 0.6f) { GlideTo = 2f });
        buffer.Normalize(0.55f);
        return buffer.ToClip(name);
    }

    /// <summary>A jump pad firing: a rising, wobbling boing.</summary>
    public static AudioClip Spring(string name)
    {
        var buffer = new SampleBuffer(0.45f, EffectRate);
        var boing = new Tone(Pitch.Hertz(G3), ToneShape.Triangle, new Envelope(0.003f, 0.15f, 0f, 0.1f), 0.6f) { GlideTo = 4f, VibratoHz = 14f, VibratoDepth = 0.05f };
        buffer.AddTone(0f, 0.44f, boing);
        buffer.AddTone(0f, 0.44f, boing with { Frequency = boing.Frequency * 2f, Shape = ToneShape.Sine, Gain = 0.2f });
        buffer.Normalize(0.6f);
        return buffer.ToClip(name);
    }

    /// <summary>A walker struck: a hard thump with a crunch on top.</summary>
    public static AudioClip Death(string name)
    {
        var buffer = new SampleBuffer(0.4f, EffectRate);
        buffer.AddTone(0f, 0.38f, new Tone(180f, ToneShape.Sine, Envelope.Pluck(0.09f), 0.6f) { GlideTo = 0.35f });
        buffer.AddTone(0f, 0.2f, new Tone(Pitch.Hertz(E4), ToneShape.Square, Envelope.Pluck(0.05f), 0.3f) { GlideTo = 0.5f });
        buffer.AddNoise(0f, 0.12f, new Envelope(0.0005f, 0.03f, 0f, 0.05f), 1.6f, 4000f, seed: 17);
        buffer.Normalize(0.7f);
        return buffer.ToClip(name);
    }

    /// <summary>Two walkers meeting: a bright bell chord, ringing on into the win.</summary>
    public static AudioClip Meet(string name)
    {
        var buffer = new SampleBuffer(0.9f, EffectRate);
        int[] chord = [G5, C6, E6];
        for (var i = 0; i < chord.Length; i++)
        {
            buffer.AddTone(i * 0.04f, 0.8f, new Tone(Pitch.Hertz(chord[i]), ToneShape.Bell, Envelope.Pluck(0.3f), 0.4f - i * 0.05f));
        }
        buffer.Normalize(0.6f);
        return buffer.ToClip(name);
    }

    /// <summary>No more blocks: a short muted double knock, falling a tone, with a dull buzz under it.</summary>
    public static AudioClip Refuse(string name)
    {
        var buffer = new SampleBuffer(0.24f, EffectRate);
        buffer.AddTone(0f, 0.08f, new Tone(Pitch.Hertz(E4), ToneShape.Square, Envelope.Pluck(0.03f), 0.35f));
        buffer.AddTone(0.1f, 0.12f, new Tone(Pitch.Hertz(D4), ToneShape.Square, Envelope.Pluck(0.04f), 0.35f) { GlideTo = 0.94f });
        buffer.AddTone(0f, 0.22f, new Tone(Pitch.Hertz(C4) / 2f, ToneShape.Triangle, Envelope.Pluck(0.08f), 0.3f));
        buffer.Normalize(0.55f);
        return buffer.ToClip(name);
    }

    /// <summary>
    /// A calm pad over four chords (C, Am, F, G, each with its seventh or sixth), gusts of soft wind
    /// and a few far-off bells, voiced so that its upper notes reach small speakers. Chords
    /// crossfade at equal power and a note two chords share is held across the change, so the level
    /// stays even; the buffer loops, so the last chord fades into the first across the seam.
    /// </summary>
    public static AudioClip Ambient(string name)
    {
        var buffer = SampleBuffer.Loop(AmbientLoopSeconds, AmbientRate);
        int[][] chords = [[C3, G3, E4, B4], [A2, E4, G4, C5], [F3, C4, A4, E5], [G3, D4, B4, E5]];
        var chordSeconds = AmbientLoopSeconds / chords.Length;
        for (var i = 0; i < chords.Length; i++)
        {
            foreach (var note in chords[i])
            {
                var previous = chords[(i + chords.Length - 1) % chords.Length];
                if (previous.Contains(note)) continue;
                var held = 1;
                while (held < chords.Length && chords[(i + held) % chords.Length].Contains(note)) held++;
                if (held == chords.Length) throw new InvalidOperationException("A note held through every chord would crossfade with itself at the seam.");
                AddPadNote(buffer, i * chordSeconds, held * chordSeconds + ChordFadeSeconds, note);
            }
        }
        buffer.AddNoise(0f, AmbientLoopSeconds + ChordFadeSeconds, Envelope.Crossfade(ChordFadeSeconds), 0.35f, 900f, seed: 7,
            swellHz: 2f / AmbientLoopSeconds, swellDepth: 0.6f);
        (float At, int Note)[] bells = [(2.0f, E5), (5.5f, G5), (8.2f, C6), (10.1f, D6)];
        foreach (var (at, note) in bells) buffer.AddTone(at, 1.8f, new Tone(Pitch.Hertz(note), ToneShape.Bell, Envelope.Pluck(0.6f), 0.05f));
        buffer.Normalize(0.35f);
        return buffer.ToClip(name);
    }

    private static void AddPadNote(SampleBuffer buffer, float start, float length, int note)
    {
        var frequency = Pitch.Hertz(note);
        var voice = new Tone(frequency, ToneShape.Triangle, Envelope.Crossfade(ChordFadeSeconds), 0.1f);
        buffer.AddTone(start, length, voice);
        // Two slightly detuned sines around each note beat against it, so the pad breathes.
        var chorus = voice with { Shape = ToneShape.Sine, Gain = 0.05f };
        buffer.AddTone(start, length, chorus with { Frequency = frequency * 1.0025f });
        buffer.AddTone(start, length, chorus with { Frequency = frequency * 0.9975f });
    }
}
