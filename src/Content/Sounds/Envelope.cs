namespace Drawbridge.Content.Sounds;

/// <summary>
/// How loud a note is over its life: a linear rise over <paramref name="Attack"/> seconds, then an
/// exponential fall towards <paramref name="Sustain"/> with time constant <paramref name="Decay"/>,
/// and a linear fade to silence over the last <paramref name="Release"/> seconds of the note.
/// With <see cref="EqualPower"/> the rise and the fade follow a quarter sine instead, so a note
/// fading out under another fading in keeps the sum's loudness level.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public bool EqualPower { get; init; }

    /// <summary>A struck or plucked note: instant rise, steady fall.</summary>
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0f, 0.02f);

    /// <summary>A held note that swells in and out.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 1f, 1f, release);

    /// <summary>A held note made to crossfade with the next one over <paramref name="fade"/> seconds.</summary>
    public static Envelope Crossfade(float fade) => new(fade, 1f, 1f, fade) { EqualPower = true };

    public float GainAt(float time, float length)
    {
        if (time < 0f || time >= length) return 0f;
        var gain = time < Attack ? Fade(time / Attack)
            : Sustain >= 1f ? 1f
            : Sustain + (1f - Sustain) * MathF.Exp(-(time - Attack) / Decay);
        var untilEnd = length - time;
        if (untilEnd < Release) gain *= Fade(untilEnd / Release);
        return gain;
    }

    private float Fade(float progress) => EqualPower ? MathF.Sin(0.5f * MathF.PI * progress) : progress;
}
