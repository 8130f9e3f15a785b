namespace Drawbridge.Engine.Audio;

/// <summary>
/// Mixes clips into one mono buffer offline, each at a start time, volume and pitch (resampled
/// by linear interpolation), so a moment of the game can be written out and listened to.
/// </summary>
public sealed class AudioMixdown
{
    private readonly float[] _samples;

    public AudioMixdown(float seconds, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(seconds, 0f);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _samples = new float[(int)MathF.Ceiling(seconds * sampleRate)];
    }

    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>
    /// Adds <paramref name="clip"/> from <paramref name="at"/> seconds, rising from silence over
    /// <paramref name="fadeInSeconds"/> as a source that fades in does; a looping clip fills the rest of the buffer.
    /// </summary>
    public void Add(AudioClip clip, float at, float volume = 1f, float pitch = 1f, bool loop = false, float fadeInSeconds = 0f)
    {
        if (pitch <= 0f) throw new ArgumentOutOfRangeException(nameof(pitch), "A clip plays at a pitch above 0.");
        var step = pitch * clip.SampleRate / SampleRate;
        var source = clip.Samples;
        for (var i = Math.Max(0, (int)(at * SampleRate)); i < _samples.Length; i++)
        {
            var position = (i - (double)at * SampleRate) * step;
            if (!loop && position >= source.Length - 1) return;
            var index = (int)position;
            var fraction = (float)(position - index);
            var here = source[index % source.Length];
            var next = source[(index + 1) % source.Length];
            var elapsed = i / (float)SampleRate - at;
            // The first sample may fall a hair before the start time: no fade then, not a division by zero.
            var fade = fadeInSeconds > 0f && elapsed < fadeInSeconds ? MathF.Max(0f, elapsed) / fadeInSeconds : 1f;
            _samples[i] += volume * fade * (here + (next - here) * fraction);
        }
    }

    public void Limit(PeakLimiter limiter) => limiter.Process(_samples, 1);

    public byte[] ToWav() => WavEncoder.Encode(_samples, SampleRate);
}
