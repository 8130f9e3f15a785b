namespace Drawbridge.Engine.Audio;

/// <summary>
/// Keeps a mix under a ceiling so that sounds which pile up never clip: the gain drops at once to
/// hold a peak at the ceiling, then recovers towards 1 over the release time. All channels of a
/// frame share one gain, so the stereo image stays put.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The output's ceiling: 1 dB under full scale.</summary>
    public const float OutputCeiling = 0.89f;

    private const float OutputReleaseSeconds = 0.08f;

    private readonly float _recovery;

    public PeakLimiter(float ceiling, float releaseSeconds, int sampleRate)
    {
        if (ceiling is <= 0f or > 1f) throw new ArgumentOutOfRangeException(nameof(ceiling), "The ceiling must lie in (0, 1].");
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(releaseSeconds, 0f);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Ceiling = ceiling;
        _recovery = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    /// <summary>The limiter that guards what a player hears, at the output's <paramref name="sampleRate"/>.</summary>
    public static PeakLimiter ForOutput(int sampleRate) => new(OutputCeiling, OutputReleaseSeconds, sampleRate);

    public float Ceiling { get; }

    /// <summary>The gain applied to the last frame: 1 while nothing reaches the ceiling.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits interleaved frames of <paramref name="channels"/> samples in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        var gain = Gain;
        for (var frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[frame + c]));
            var allowed = peak > Ceiling ? Ceiling / peak : 1f;
            gain = MathF.Min(allowed, gain + (1f - gain) * _recovery);
            for (var c = 0; c < channels; c++) samples[frame + c] *= gain;
        }
        Gain = gain;
    }
}
