namespace Drawbridge.Content.Tests.Sounds;

/// <summary>
/// Loudness as broadcast meters measure it (ITU-R BS.1770): the signal through the K-weighting
/// (a high shelf, then a low cut), its mean square over 400 ms windows, in LU.
/// </summary>
internal static class Loudness
{
    /// <summary>The loudness of the loudest 400 ms (the meters' momentary loudness at its highest), windows 100 ms apart.</summary>
    public static double MomentaryMax(ReadOnlySpan<float> samples, int rate)
    {
        var weighted = KWeighted(samples, rate);
        var window = Math.Min(weighted.Length, (int)(0.4 * rate));
        var loudest = double.NegativeInfinity;
        for (var start = 0; start + window <= weighted.Length; start += Math.Max(1, rate / 10))
        {
            double sum = 0;
            for (var i = start; i < start + window; i++) sum += weighted[i] * (double)weighted[i];
            loudest = Math.Max(loudest, -0.691 + 10.0 * Math.Log10(sum / window));
        }
        return loudest;
    }

    private static float[] KWeighted(ReadOnlySpan<float> samples, int rate)
    {
        // The standard's two stages, designed for any rate from their analogue prototypes.
        var shelf = Stage(samples, rate, 1681.974450955533, 0.7071752369554196, gainDb: 3.999843853973347, highShelf: true);
        return Stage(shelf, rate, 38.13547087602444, 0.5003270373238773, gainDb: 0, highShelf: false);
    }

    private static float[] Stage(ReadOnlySpan<float> samples, int rate, double hertz, double q, double gainDb, bool highShelf)
    {
        var k = Math.Tan(Math.PI * hertz / rate);
        if (!highShelf)
        {
            var d = 1 + k / q + k * k;
            return Signal.Biquad(samples, 1 / d, -2 / d, 1 / d, 2 * (k * k - 1) / d, (1 - k / q + k * k) / d);
        }
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return Signal.Biquad(samples, (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }
}
