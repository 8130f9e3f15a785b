namespace Drawbridge.Content.Tests.Sounds;

/// <summary>
/// The fundamentals heard through a sound: in each window within 10 dB of the loudest (Blackman; 46 ms, or 23 ms for a sound
/// shorter than a quarter second; a new one every quarter window), the lowest spectral peak within
/// 12 dB of the window's strongest, placed between bins by a parabola through the log power of the
/// peak and its neighbours. A held note is one that rings on: no window over the last window's
/// length grew louder (a note starting, or a room's first reflections coming in, smears the
/// estimate), and the next window's estimate agrees within 10 cents (a glide moves further).
/// </summary>
internal static class Tuning
{
    public const double SteadyCents = 10;
    private const double LowestHertz = 100;

    public static List<(float Seconds, double Hertz)> HeldNotes(ReadOnlySpan<float> samples, int rate)
    {
        var window = (samples.Length < rate / 4 ? 1024 : 2048) * rate / 44100;
        var all = Fundamentals(samples, rate, window);
        var held = new List<(float, double)>();
        var risen = all.Count > 0 ? all[0].Seconds : 0f;
        for (var i = 1; i + 1 < all.Count; i++)
        {
            var hop = all[i].Seconds - all[i - 1].Seconds;
            if (all[i].Level > all[i - 1].Level || hop > window / 4f / rate + 1e-4f) risen = all[i].Seconds;
            var steady = Math.Abs(1200 * Math.Log2(all[i].Hertz / all[i + 1].Hertz)) <= SteadyCents;
            if (steady && all[i].Seconds - risen >= window / (float)rate) held.Add((all[i].Seconds, all[i].Hertz));
        }
        return held;
    }

    /// <summary>How far <paramref name="hertz"/> lies from the nearest note of the scale, in cents.</summary>
    public static double CentsOff(double hertz, IReadOnlyCollection<int> pitchClasses)
    {
        var note = 69 + 12 * Math.Log2(hertz / 440);
        var nearest = double.PositiveInfinity;
        for (var octave = -1; octave <= 11; octave++)
        {
            foreach (var pitchClass in pitchClasses)
            {
                var off = 100 * (note - (12 * octave + pitchClass));
                if (Math.Abs(off) < Math.Abs(nearest)) nearest = off;
            }
        }
        return nearest;
    }

    private static List<(float Seconds, double Hertz, float Level)> Fundamentals(ReadOnlySpan<float> samples, int rate, int window)
    {
        var size = 16 * Fft.PowerOfTwoAtLeast(window);
        var loudest = Signal.LoudestWindow(samples, rate, window / (float)rate);
        var found = new List<(float, double, float)>();
        for (var start = 0; start + window <= samples.Length; start += window / 4)
        {
            var slice = samples.Slice(start, window);
            var level = Signal.Rms(slice);
            if (level < loudest * 0.3f) continue;
            var power = Fft.Power(slice, size, windowed: true);
            var lowest = (int)(LowestHertz * size / rate);
            var strongest = 0.0;
            for (var k = lowest; k < power.Length; k++) strongest = Math.Max(strongest, power[k]);
            for (var k = Math.Max(1, lowest); k < power.Length - 1; k++)
            {
                if (power[k] < strongest / 16 || power[k] < power[k - 1] || power[k] < power[k + 1]) continue;
                found.Add((start / (float)rate, Refined(power, k) * rate / size, level));
                break;
            }
        }
        return found;
    }

    private static double Refined(double[] power, int k)
    {
        double left = Math.Log(power[k - 1] + 1e-30), centre = Math.Log(power[k]), right = Math.Log(power[k + 1] + 1e-30);
        var denominator = left - 2 * centre + right;
        return denominator == 0 ? k : k + 0.5 * (left - right) / denominator;
    }
}
