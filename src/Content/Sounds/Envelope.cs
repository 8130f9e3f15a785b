namespace Drawbridge.Content.Sounds;

/// <summary>
/// How loud a note is over its life: a linear rise over <paramref name="Attack"/> seconds, then an
/// exponential fall towards <paramref name="Sustain"/> with time constant <paramref name="Decay"/>,
/// and a linear fade to silence over the last <paramref name="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck or plucked note: instant rise, steady fall.</summary>
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0f, 0.02f);

    /// <summary>A held note that swells in and out.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 1f, 1f, release);

    public float GainAt(float time, float length)
    {
        if (time < 0f || time >= length) return 0f;
        var gain = time < Attack ? time / Attack
            : Sustain >= 1f ? 1f
            : Sustain + (1f - Sustain) * MathF.Exp(-(time - Attack) / Decay);
        var untilEnd = length - time;
        if (untilEnd < Release) gain *= untilEnd / Release;
        return gain;
    }
}
