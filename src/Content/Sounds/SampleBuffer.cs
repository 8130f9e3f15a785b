using Drawbridge.Engine.Audio;

namespace Drawbridge.Content.Sounds;

/// <summary>
/// A mono mixing buffer that tones and noise are added into, then shaped and turned into a clip.
/// A looping buffer wraps whatever runs past its end round to its start, so the clip plays on
/// from its last sample into its first as if it went on.
/// </summary>
public sealed class SampleBuffer
{
    private readonly record struct Partial(float Ratio, float Amplitude, float FadePerSecond);

    private static readonly Partial[] SinePartials = [new(1f, 1f, 0f)];
    private static readonly Partial[] TrianglePartials = [new(1f, 1f, 0f), new(3f, -1f / 9f, 0f), new(5f, 1f / 25f, 0f)];
    private static readonly Partial[] SquarePartials = [new(1f, 1f, 0f), new(3f, 1f / 3f, 0f), new(5f, 1f / 5f, 0f), new(7f, 1f / 7f, 0f)];
    private static readonly Partial[] BellPartials = [new(1f, 1f, 0f), new(2.01f, 0.5f, 4f), new(3.02f, 0.25f, 8f), new(4.23f, 0.12f, 14f)];

    private const int PitchUpdateSamples = 16;

    private readonly float[] _samples;
    private readonly bool _loops;

    public SampleBuffer(float seconds, int sampleRate) : this(seconds, sampleRate, loops: false) { }

    private SampleBuffer(float seconds, int sampleRate, bool loops)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _samples = new float[(int)MathF.Ceiling(seconds * sampleRate)];
        _loops = loops;
    }

    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>A buffer of <paramref name="seconds"/> whose sounds wrap round from its end to its start.</summary>
    public static SampleBuffer Loop(float seconds, int sampleRate) => new(seconds, sampleRate, loops: true);

    public void AddTone(float start, float length, in Tone tone)
    {
        var partials = PartialsOf(tone.Shape);
        // Each partial is a phasor turned a little every sample: much cheaper than a sine a sample.
        Span<double> real = stackalloc double[partials.Length];
        Span<double> imaginary = stackalloc double[partials.Length];
        Span<double> turnReal = stackalloc double[partials.Length];
        Span<double> turnImaginary = stackalloc double[partials.Length];
        real.Fill(1.0);
        var first = (int)(start * SampleRate);
        var count = CountFrom(first, length);
        var steady = tone.GlideTo == 1f && tone.VibratoDepth == 0f;
        if (steady) SetTurns(partials, tone.Frequency, turnReal, turnImaginary);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            // Glides and vibrato move slowly, so the turn is updated every few samples only.
            if (!steady && i % PitchUpdateSamples == 0) SetTurns(partials, FrequencyAt(tone, t, length), turnReal, turnImaginary);
            var sample = 0.0;
            for (var p = 0; p < partials.Length; p++)
            {
                var re = real[p] * turnReal[p] - imaginary[p] * turnImaginary[p];
                var im = imaginary[p] * turnReal[p] + real[p] * turnImaginary[p];
                real[p] = re;
                imaginary[p] = im;
                var partial = partials[p];
                var amplitude = partial.FadePerSecond == 0f ? partial.Amplitude : partial.Amplitude * MathF.Exp(-partial.FadePerSecond * t);
                sample += amplitude * im;
            }
            _samples[IndexOf(first + i)] += tone.Gain * tone.Envelope.GainAt(t, length) * (float)sample;
        }
    }

    /// <summary>
    /// Adds white noise softened by a low-pass filter; a seed keeps the sound the same on every run.
    /// A swell (gusts of wind) dips the level by up to <paramref name="swellDepth"/> and back
    /// <paramref name="swellHz"/> times a second.
    /// </summary>
    public void AddNoise(float start, float length, Envelope envelope, float gain, float lowPassHz, int seed, float swellHz = 0f, float swellDepth = 0f)
    {
        var random = new Random(seed);
        var smoothing = Smoothing(lowPassHz);
        var first = (int)(start * SampleRate);
        var count = CountFrom(first, length);
        float once = 0f, twice = 0f;
        for (var i = 0; i < count; i++)
        {
            var white = random.NextSingle() * 2f - 1f;
            once += smoothing * (white - once);
            twice += smoothing * (once - twice);
            var t = i / (float)SampleRate;
            var swell = 1f - swellDepth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * swellHz * (start + t)));
            _samples[IndexOf(first + i)] += gain * swell * envelope.GainAt(t, length) * twice;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        var loudest = 0f;
        foreach (var sample in _samples) loudest = MathF.Max(loudest, MathF.Abs(sample));
        if (loudest == 0f) return;
        var scale = peak / loudest;
        for (var i = 0; i < _samples.Length; i++) _samples[i] *= scale;
    }

    public AudioClip ToClip(string name) => new(name, (float[])_samples.Clone(), SampleRate);

    private int CountFrom(int first, float length)
    {
        var count = (int)(length * SampleRate);
        return _loops ? count : Math.Min(count, _samples.Length - first);
    }

    private int IndexOf(int position) => _loops ? position % _samples.Length : position;

    private static float FrequencyAt(in Tone tone, float time, float length)
    {
        var frequency = tone.Frequency * MathF.Pow(tone.GlideTo, time / length);
        return frequency * (1f + tone.VibratoDepth * MathF.Sin(2f * MathF.PI * tone.VibratoHz * time));
    }

    // Partials at or above half the sample rate would fold back as noise, so they stand still.
    private void SetTurns(Partial[] partials, float frequency, Span<double> turnReal, Span<double> turnImaginary)
    {
        for (var p = 0; p < partials.Length; p++)
        {
            var partialFrequency = frequency * partials[p].Ratio;
            var angle = partialFrequency < SampleRate / 2f ? 2.0 * Math.PI * partialFrequency / SampleRate : 0.0;
            turnReal[p] = Math.Cos(angle);
            turnImaginary[p] = Math.Sin(angle);
        }
    }

    private float Smoothing(float lowPassHz) => 1f - MathF.Exp(-2f * MathF.PI * lowPassHz / SampleRate);

    private static Partial[] PartialsOf(ToneShape shape) => shape switch
    {
        ToneShape.Sine => SinePartials,
        ToneShape.Triangle => TrianglePartials,
        ToneShape.Square => SquarePartials,
        ToneShape.Bell => BellPartials,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };
}
