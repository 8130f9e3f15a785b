using Drawbridge.Engine.Audio;

namespace Drawbridge.Content.Sounds;

/// <summary>A mono mixing buffer that tones and noise are added into, then shaped and turned into a clip.</summary>
public sealed class SampleBuffer
{
    private readonly record struct Partial(float Ratio, float Amplitude, float FadePerSecond);

    private static readonly Partial[] SinePartials = [new(1f, 1f, 0f)];
    private static readonly Partial[] TrianglePartials = [new(1f, 1f, 0f), new(3f, -1f / 9f, 0f), new(5f, 1f / 25f, 0f)];
    private static readonly Partial[] SquarePartials = [new(1f, 1f, 0f), new(3f, 1f / 3f, 0f), new(5f, 1f / 5f, 0f), new(7f, 1f / 7f, 0f)];
    private static readonly Partial[] BellPartials = [new(1f, 1f, 0f), new(2.01f, 0.5f, 4f), new(3.02f, 0.25f, 8f), new(4.23f, 0.12f, 14f)];

    private const int PitchUpdateSamples = 16;

    private float[] _samples;

    public SampleBuffer(float seconds, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _samples = new float[(int)MathF.Ceiling(seconds * sampleRate)];
    }

    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => _samples;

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
        var count = Math.Min((int)(length * SampleRate), _samples.Length - first);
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
            _samples[first + i] += tone.Gain * tone.Envelope.GainAt(t, length) * (float)sample;
        }
    }

    /// <summary>Adds white noise softened by a low-pass filter; a seed keeps the sound the same on every run.</summary>
    public void AddNoise(float start, float length, Envelope envelope, float gain, float lowPassHz, int seed)
    {
        var random = new Random(seed);
        var smoothing = Smoothing(lowPassHz);
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), _samples.Length - first);
        float once = 0f, twice = 0f;
        for (var i = 0; i < count; i++)
        {
            var white = random.NextSingle() * 2f - 1f;
            once += smoothing * (white - once);
            twice += smoothing * (once - twice);
            _samples[first + i] += gain * envelope.GainAt(i / (float)SampleRate, length) * twice;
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

    /// <summary>
    /// Folds the last <paramref name="seconds"/> over the first with a linear crossfade, so the
    /// shortened buffer plays on from its end into its start without a seam. A linear fade keeps
    /// the level of content that the tail and the head share in step.
    /// </summary>
    public void FoldIntoLoop(float seconds)
    {
        var fade = (int)(seconds * SampleRate);
        if (fade <= 0 || fade * 2 > _samples.Length) throw new ArgumentOutOfRangeException(nameof(seconds), "The crossfade must fit twice into the buffer.");
        var length = _samples.Length - fade;
        var looped = new float[length];
        Array.Copy(_samples, looped, length);
        for (var i = 0; i < fade; i++)
        {
            var head = i / (float)fade;
            looped[i] = _samples[i] * head + _samples[length + i] * (1f - head);
        }
        _samples = looped;
    }

    public AudioClip ToClip(string name) => new(name, (float[])_samples.Clone(), SampleRate);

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
