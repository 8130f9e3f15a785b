using System.Globalization;
using System.Text;

namespace Drawbridge.Content.Sounds;

/// <summary>
/// The levels of rendered sounds, as written and as the output plays them: a table of each
/// file's peak and loudest 100 ms, both in dBFS.
/// </summary>
public sealed class LevelReport
{
    private const float WindowSeconds = 0.1f;

    private readonly StringBuilder _table = new(
        "# Levels of the sounds in this folder, as written and at the real output (after its pan law, -3.3 dB a channel, and its limiter).\n" +
        "# peak: the largest sample; loudest 100 ms: the RMS of the loudest 100 ms, windows 25 ms apart.\n" +
        "file                  peak dBFS  loudest 100 ms dBFS  output peak dBFS  output loudest 100 ms dBFS\n");

    public void Add(string file, ReadOnlySpan<float> written, ReadOnlySpan<float> output, int sampleRate) =>
        _table.Append(CultureInfo.InvariantCulture, $"{file,-20}  {Db(Peak(written)),9:F1}  {Db(Loudest(written, sampleRate)),19:F1}  {Db(Peak(output)),16:F1}  {Db(Loudest(output, sampleRate)),26:F1}\n");

    public override string ToString() => _table.ToString();

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>The RMS of the loudest <paramref name="seconds"/> (all of a shorter sound), windows a quarter apart.</summary>
    public static float Loudest(ReadOnlySpan<float> samples, int sampleRate, float seconds = WindowSeconds)
    {
        var window = Math.Min(samples.Length, (int)(sampleRate * seconds));
        var loudest = 0f;
        for (var start = 0; start + window <= samples.Length; start += Math.Max(1, window / 4))
        {
            double sum = 0;
            foreach (var s in samples.Slice(start, window)) sum += s * s;
            loudest = MathF.Max(loudest, (float)Math.Sqrt(sum / Math.Max(1, window)));
        }
        return loudest;
    }

    private static float Db(float level) => level > 0f ? 20f * MathF.Log10(level) : float.NegativeInfinity;
}
