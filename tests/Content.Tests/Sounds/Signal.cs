using Drawbridge.Content.Sounds;

namespace Drawbridge.Content.Tests.Sounds;

/// <summary>Levels, bands and likeness of runs of samples.</summary>
internal static class Signal
{
    public static float Peak(ReadOnlySpan<float> samples) => LevelReport.Peak(samples);

    /// <summary>
    /// Sums in double to keep long clips accurate; an empty span gives NaN.
    /// </summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static float Db(float level) => 20f * MathF.Log10(level);

    /// <summary>The RMS of the loudest window of <paramref name="seconds"/>, windows a quarter apart.</summary>
    public static float LoudestWindow(ReadOnlySpan<float> samples, int rate, float seconds = 0.1f) => LevelReport.Loudest(samples, rate, seconds);

    /// <summary>The share of the energy between <paramref name="low"/> and <paramref name="high"/> hertz, from the spectrum of the whole run.</summary>
    public static double BandShare(ReadOnlySpan<float> samples, int rate, double low, double high)
    {
        var size = Fft.PowerOfTwoAtLeast(samples.Length);
        var power = Fft.Power(samples, size);
        double band = 0, total = 0;
        for (var k = 1; k < power.Length; k++)
        {
            var hertz = k * (double)rate / size;
            total += power[k];
            if (hertz >= low && hertz < high) band += power[k];
        }
        return band / total;
    }

    /// <summary>A second-order Butterworth high-pass.</summary>
    public static float[] HighPass(ReadOnlySpan<float> samples, float hertz, int rate)
    {
        var w = 2.0 * Math.PI * hertz / rate;
        var alpha = Math.Sin(w) / Math.Sqrt(2.0);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        return Biquad(samples, (1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public static float[] Biquad(ReadOnlySpan<float> samples, double b0, double b1, double b2, double a1, double a2)
    {
        var output = new float[samples.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var y = b0 * samples[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, samples[i], y1, y);
            output[i] = (float)y;
        }
        return output;
    }

    /// <summary>The highest normalised cross-correlation of two runs, one shifted against the other by up to <paramref name="maxLag"/> samples.</summary>
    public static double Likeness(ReadOnlySpan<float> a, ReadOnlySpan<float> b, int maxLag)
    {
        double energyA = 0, energyB = 0;
        foreach (var s in a) energyA += s * s;
        foreach (var s in b) energyB += s * s;
        var best = 0.0;
        for (var lag = -maxLag; lag <= maxLag; lag++)
        {
            double sum = 0;
            for (var i = Math.Max(0, -lag); i < a.Length && i + lag < b.Length; i++) sum += a[i] * b[i + lag];
            best = Math.Max(best, sum / Math.Sqrt(energyA * energyB));
        }
        return best;
    }
}
