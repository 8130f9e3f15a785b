using Drawbridge.Engine.Audio;

namespace Drawbridge.Content.Sounds;

/// <summary>
/// How each of the game's effects is made: soft mallet, wood and pluck tones in a small room,
/// every note on C major, so that any two can overlap without clashing and each lands in tune
/// on the music. The sounds of play (ticks, thuds, hops) keep their weight above a few hundred
/// hertz, where small speakers still carry them. Sounds heard again and again come in several
/// takes that differ in timbre, never in tuning. Every noise is seeded: the same on every run.
/// </summary>
internal static class SoundRecipes
{
    public const int EffectRate = 44100;

    private const int E3 = 52, G3 = 55;
    private const int C4 = 60, D4 = 62, E4 = 64, F4 = 65, G4 = 67, A4 = 69;
    private const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81, B5 = 83;
    private const int C6 = 84, E6 = 88, G6 = 91, C7 = 96;

    private static readonly RoomTail Room = new(wet: 0.28f, decaySeconds: 0.35f);
    private const float EndFadeSeconds = 0.03f;

    /// <summary>A soft wooden tap with a breath of noise: heard on any speaker, never tiring.</summary>
    public static AudioClip Click(string name, int take)
    {
        var buffer = new SampleBuffer(0.09f, EffectRate);
        buffer.AddNoise(0f, 0.006f, new Envelope(0.0003f, 0.0015f, 0f, 0.003f), 0.5f, 5000f, seed: 1 + take);
        buffer.AddTone(0f, 0.06f, new Tone(Pitch.Hertz(G6), ToneShape.Wood, Envelope.Pluck(0.010f + 0.003f * take), 0.6f));
        buffer.AddTone(0f, 0.05f, new Tone(Pitch.Hertz(take == 1 ? D5 : G5), ToneShape.Sine, Envelope.Pluck(0.012f), 0.25f));
        return Finish(buffer, name, 0.6f, room: false);
    }

    /// <summary>A quick rising mallet arpeggio over a low pluck: off we go.</summary>
    public static AudioClip StartGame(string name)
    {
        var buffer = new SampleBuffer(0.9f, EffectRate);
        int[] notes = [C5, E5, G5, C6];
        for (var i = 0; i < notes.Length; i++) Mallet(buffer, i * 0.07f, 0.45f + 0.1f * i, notes[i], 0.45f, 0.18f);
        Pluck(buffer, 0f, 0.6f, C4, 0.25f, 0.25f);
        return Finish(buffer, name, 0.6f);
    }

    /// <summary>Two mallet notes up to the tonic: play again, without the whole fanfare.</summary>
    public static AudioClip Restart(string name)
    {
        var buffer = new SampleBuffer(0.5f, EffectRate);
        Mallet(buffer, 0f, 0.2f, G5, 0.4f, 0.1f);
        Mallet(buffer, 0.07f, 0.3f, C6, 0.45f, 0.15f);
        return Finish(buffer, name, 0.5f);
    }

    /// <summary>A mallet arpeggio that opens into a held, softly swelling major chord with plucks above.</summary>
    public static AudioClip Win(string name)
    {
        var buffer = new SampleBuffer(1.7f, EffectRate);
        int[] arpeggio = [C5, E5, G5];
        for (var i = 0; i < arpeggio.Length; i++) Mallet(buffer, i * 0.09f, 0.4f, arpeggio[i], 0.45f, 0.14f);
        foreach (var note in (int[])[C4, G4, C5, E5, G5])
        {
            buffer.AddTone(0.27f, 1.15f, new Tone(Pitch.Hertz(note), ToneShape.Triangle, new Envelope(0.06f, 0.6f, 0.55f, 0.6f), 0.18f));
        }
        Pluck(buffer, 0.30f, 0.5f, C6, 0.18f, 0.2f);
        Pluck(buffer, 0.42f, 0.5f, E6, 0.14f, 0.2f);
        Pluck(buffer, 0.54f, 0.6f, G6, 0.12f, 0.25f);
        return Finish(buffer, name, 0.7f);
    }

    /// <summary>No more blocks: a muted double knock on wood, falling a step, dry so it stays short.</summary>
    public static AudioClip Refuse(string name)
    {
        var buffer = new SampleBuffer(0.24f, EffectRate);
        buffer.AddTone(0f, 0.08f, new Tone(Pitch.Hertz(E5), ToneShape.Wood, Envelope.Pluck(0.03f), 0.5f));
        buffer.AddTone(0.1f, 0.12f, new Tone(Pitch.Hertz(D5), ToneShape.Wood, Envelope.Pluck(0.04f), 0.5f));
        Pluck(buffer, 0f, 0.2f, G4, 0.2f, 0.08f);
        return Finish(buffer, name, 0.55f, room: false);
    }

    /// <summary>
    /// Three falling notes of D minor (the sad chord within C major), the last one long and dark,
    /// over a soft low knock; in the register of the win, not under it.
    /// </summary>
    public static AudioClip Lose(string name)
    {
        var buffer = new SampleBuffer(1.2f, EffectRate);
        Pluck(buffer, 0f, 0.3f, A5, 0.45f, 0.12f);
        Pluck(buffer, 0.2f, 0.3f, F5, 0.45f, 0.12f);
        buffer.AddTone(0.4f, 0.7f, new Tone(Pitch.Hertz(D5), ToneShape.Triangle, new Envelope(0.01f, 0.3f, 0.15f, 0.3f), 0.5f));
        buffer.AddTone(0.4f, 0.7f, new Tone(Pitch.Hertz(D4), ToneShape.Sine, new Envelope(0.01f, 0.35f, 0.1f, 0.3f), 0.2f));
        buffer.AddTone(0.4f, 0.12f, new Tone(Pitch.Hertz(D4), ToneShape.Wood, Envelope.Pluck(0.04f), 0.3f));
        return Finish(buffer, name, 0.7f);
    }

    /// <summary>A two-note coin: a pluck and a mallet a fourth above; the second take rises a third further.</summary>
    public static AudioClip Money(string name, int take)
    {
        var buffer = new SampleBuffer(0.65f, EffectRate);
        Pluck(buffer, 0f, 0.15f, B5, 0.4f, 0.05f);
        Mallet(buffer, 0.08f, 0.45f, take == 0 ? E6 : G6, 0.55f, 0.16f);
        buffer.AddNoise(0.08f, 0.01f, Envelope.Pluck(0.003f), 0.04f, 6000f, seed: 3 + take);
        return Finish(buffer, name, 0.6f);
    }

    /// <summary>A sparkle: a run of three quick mallet notes up the major chord and a soft breath.</summary>
    public static AudioClip Score(string name)
    {
        var buffer = new SampleBuffer(0.65f, EffectRate);
        int[] run = [E6, G6, C7];
        for (var i = 0; i < run.Length; i++) Mallet(buffer, i * 0.05f, 0.3f, run[i], 0.35f - i * 0.05f, 0.08f + 0.04f * i);
        buffer.AddNoise(0f, 0.12f, new Envelope(0.02f, 0.04f, 0f, 0.05f), 0.03f, 4000f, seed: 5);
        return Finish(buffer, name, 0.55f);
    }

    /// <summary>
    /// A short wooden tick on C5; the game raises it block by block along a stroke. Each take adds
    /// a different second voice (the octave below, the octave above, the fifth below or the twelfth)
    /// and its own knock, so consecutive strokes do not repeat one waveform.
    /// </summary>
    public static AudioClip Draw(string name, int take)
    {
        var buffer = new SampleBuffer(0.12f, EffectRate);
        var decay = (float[])[0.03f, 0.024f, 0.036f, 0.027f];
        buffer.AddTone(0f, 0.11f, new Tone(Pitch.Hertz(C5), ToneShape.Sine, Envelope.Pluck(decay[take]), 0.6f));
        var second = take switch
        {
            0 => new Tone(Pitch.Hertz(C4), ToneShape.Sine, Envelope.Pluck(0.03f), 0.35f),
            1 => new Tone(Pitch.Hertz(C6), ToneShape.Sine, Envelope.Pluck(0.008f), 0.2f),
            2 => new Tone(Pitch.Hertz(F4), ToneShape.Sine, Envelope.Pluck(0.025f), 0.3f),
            _ => new Tone(Pitch.Hertz(G5), ToneShape.Sine, Envelope.Pluck(0.012f), 0.22f),
        };
        buffer.AddTone(0f, 0.08f, second);
        buffer.AddNoise(0f, 0.008f, new Envelope(0.0003f, 0.002f, 0f, 0.003f), 0.18f, 900f, seed: 11 + take);
        return Finish(buffer, name, 0.6f, room: false);
    }

    /// <summary>
    /// A block coming down: a wooden knock on two body modes and a dull burst of noise, with little
    /// below 250 Hz, so even a laptop speaker gives it its weight. Takes knock on other modes.
    /// </summary>
    public static AudioClip Land(string name, int take)
    {
        var buffer = new SampleBuffer(0.35f, EffectRate);
        var (low, high) = take switch { 0 => (G4, D5), 1 => (A4, E5), _ => (F4, C5) };
        buffer.AddTone(0f, 0.2f, new Tone(Pitch.Hertz(low), ToneShape.Wood, Envelope.Pluck(0.045f), 0.6f));
        buffer.AddTone(0f, 0.12f, new Tone(Pitch.Hertz(high), ToneShape.Sine, Envelope.Pluck(0.025f), 0.3f));
        buffer.AddTone(0f, 0.2f, new Tone(Pitch.Hertz(G3), ToneShape.Sine, Envelope.Pluck(0.04f), 0.14f));
        buffer.AddNoise(0f, 0.06f, new Envelope(0.0005f, 0.012f, 0f, 0.02f), 0.9f, 2500f, seed: 13 + take);
        return Finish(buffer, name, 0.7f);
    }

    /// <summary>A walker hopping up a step: a grace note plucked into the note a fifth above it.</summary>
    public static AudioClip Hop(string name, int take)
    {
        var buffer = new SampleBuffer(0.4f, EffectRate);
        var (from, to) = take == 0 ? (G4, D5) : (A4, E5);
        Pluck(buffer, 0f, 0.06f, from, 0.35f, 0.03f);
        Pluck(buffer, 0.04f, 0.2f, to, 0.5f, 0.09f);
        return Finish(buffer, name, 0.55f);
    }

    /// <summary>A jump pad firing: a knock on the pad and a quick plucked run up the major chord.</summary>
    public static AudioClip Spring(string name)
    {
        var buffer = new SampleBuffer(0.65f, EffectRate);
        buffer.AddTone(0f, 0.15f, new Tone(Pitch.Hertz(C4), ToneShape.Wood, Envelope.Pluck(0.04f), 0.5f));
        buffer.AddNoise(0f, 0.04f, new Envelope(0.0005f, 0.01f, 0f, 0.02f), 0.5f, 2500f, seed: 19);
        int[] run = [G4, C5, E5, G5, C6];
        for (var i = 0; i < run.Length; i++) Pluck(buffer, 0.02f + i * 0.035f, 0.25f, run[i], 0.3f + 0.03f * i, 0.06f);
        return Finish(buffer, name, 0.6f);
    }

    /// <summary>A walker struck: a heavy knock, a crunch of noise and a low sigh under them.</summary>
    public static AudioClip Death(string name)
    {
        var buffer = new SampleBuffer(0.5f, EffectRate);
        buffer.AddTone(0f, 0.25f, new Tone(Pitch.Hertz(E4), ToneShape.Wood, Envelope.Pluck(0.06f), 0.6f));
        buffer.AddTone(0f, 0.3f, new Tone(Pitch.Hertz(A4), ToneShape.Pluck, Envelope.Pluck(0.08f), 0.3f));
        buffer.AddTone(0f, 0.3f, new Tone(Pitch.Hertz(E3), ToneShape.Sine, Envelope.Pluck(0.07f), 0.12f));
        buffer.AddNoise(0f, 0.1f, new Envelope(0.0005f, 0.025f, 0f, 0.04f), 1.2f, 3000f, seed: 17);
        return Finish(buffer, name, 0.7f);
    }

    /// <summary>Two walkers meeting: a rolled mallet chord, ringing on into the win.</summary>
    public static AudioClip Meet(string name)
    {
        var buffer = new SampleBuffer(1.0f, EffectRate);
        int[] chord = [G5, C6, E6];
        for (var i = 0; i < chord.Length; i++) Mallet(buffer, i * 0.04f, 0.75f, chord[i], 0.4f - i * 0.05f, 0.3f);
        return Finish(buffer, name, 0.6f);
    }

    private static void Mallet(SampleBuffer buffer, float at, float length, int note, float gain, float decay) =>
        buffer.AddTone(at, length, new Tone(Pitch.Hertz(note), ToneShape.Mallet, Envelope.Pluck(decay), gain));

    private static void Pluck(SampleBuffer buffer, float at, float length, int note, float gain, float decay) =>
        buffer.AddTone(at, length, new Tone(Pitch.Hertz(note), ToneShape.Pluck, Envelope.Pluck(decay), gain));

    // The room's tail runs into the buffer's last quarter second, which then fades to silence.
    private static AudioClip Finish(SampleBuffer buffer, string name, float peak, bool room = true)
    {
        if (room) buffer.AddRoom(Room);
        buffer.FadeOutEnd(EndFadeSeconds);
        buffer.Normalize(peak);
        return buffer.ToClip(name);
    }
}
