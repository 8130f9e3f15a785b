/*
 * Measures sample runs for the sound tests, as the largest absolute value or the root mean square.
 */
namespace Drawbridge.Content.Tests.Sounds;

/// <summary>Levels of a run of samples.</summary>
internal static class Signal
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>
    /// Sums in double to keep long clips accurate; an empty span gives NaN.
    /// </summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
