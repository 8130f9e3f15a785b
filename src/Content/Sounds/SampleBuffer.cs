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
    // A struck bar: the root and its double octave, which dies much faster, and a faint tenth partial for the strike.
    private static readonly Partial[] MalletPartials = [new(1f, 1f, 0f), new(4f, 0.28f, 18f), new(10f, 0.05f, 60f)];
    // A plucked string: whole harmonics, each higher one weaker and quicker to fade.
    private static readonly Partial[] PluckPartials = [new(1f, 1f, 0f), new(2f, 0.45f, 6f), new(3f, 0.22f, 10f), new(4f, 0.12f, 16f), new(6f, 0.05f, 26f)];
    // A hollow wooden knock: a strong root and two harmonics that are gone within a few hundredths of a second.
    private static readonly Partial[] WoodPartials = [new(1f, 1f, 0f), new(2f, 0.3f, 40f), new(3f, 0.12f, 70f)];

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
        // Each partial is a phasor turned a little every sample, and its fading a factor applied
        // every sample: much cheaper than a sine and an exponential a sample.
        Span<double> real = stackalloc double[partials.Length];
        Span<double> imaginary = stackalloc double[partials.Length];
        Span<double> turnReal = stackalloc double[partials.Length];
        Span<double> turnImaginary = stackalloc double[partials.Length];
        Span<double> amplitude = stackalloc double[partials.Length];
        Span<double> fading = stackalloc double[partials.Length];
        real.Fill(1.0);
        for (var p = 0; p < partials.Length; p++)
        {
            amplitude[p] = partials[p].Amplitude;
            fading[p] = Math.Exp(-partials[p].FadePerSecond / (double)SampleRate);
        }
        var first = (int)(start * SampleRate);
        var count = CountFrom(first, length);
        var steady = tone.GlideTo == 1f && tone.VibratoDepth == 0f;
        if (steady) SetTurns(partials, tone.Frequency, turnReal, turnImaginary);
        var index = IndexOf(first);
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
                sample += amplitude[p] * im;
                amplitude[p] *= fading[p];
            }
            _samples[index] += tone.Gain * tone.Envelope.GainAt(t, length) * (float)sample;
            if (++index == _samples.Length) index = 0;
        }
    }

    /// <summary>Adds white noise softened by a low-pass filter; a seed keeps the sound the same on every run.</summary>
    public void AddNoise(float start, float length, Envelope envelope, float gain, float lowPassHz, int seed)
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
            _samples[IndexOf(first + i)] += gain * envelope.GainAt(i / (float)SampleRate, length) * twice;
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

    /// <summary>Adds a small room's reflections and short tail to everything in the buffer; a looping buffer's tail wraps round.</summary>
    public void AddRoom(RoomTail room) => room.Apply(_samples, SampleRate, _loops);

    /// <summary>Adds <paramref name="other"/>, sample by sample, from the start.</summary>
    public void Mix(SampleBuffer other)
    {
        var count = Math.Min(_samples.Length, other._samples.Length);
        for (var i = 0; i < count; i++) _samples[i] += other._samples[i];
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence, so a tail that runs longer than the clip ends without a click.</summary>
    public void FadeOutEnd(float seconds)
    {
        var count = Math.Min(_samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < count; i++) _samples[_samples.Length - 1 - i] *= i / (float)count;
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
        ToneShape.Mallet => MalletPartials,
        ToneShape.Pluck => PluckPartials,
        ToneShape.Wood => WoodPartials,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };
}
