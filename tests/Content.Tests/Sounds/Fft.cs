/*
 * Moves signals between samples and frequencies for the sound tests. Transform works in place on
 * arrays the caller owns: it first reorders the samples, then merges ever longer blocks. Power
 * copies samples into fresh arrays, runs Transform over them and returns squared magnitudes, so
 * its size must meet Transform's length rule, which PowerOfTwoAtLeast can supply.
 */
namespace Drawbridge.Content.Tests.Sounds;

/// <summary>An in-place radix-2 fast Fourier transform over separate real and imaginary parts.</summary>
internal static class Fft
{
    public static void Transform(double[] real, double[] imaginary, bool inverse = false)
    {
        var n = real.Length;
        // A power of two has a single bit set, so n & (n - 1) clears it to zero: 8 & 7 is 0, but 6
        // & 5 is 4.
        if (n != imaginary.Length || (n & (n - 1)) != 0) throw new ArgumentException("The length must be one power of two for both parts.");
        // j counts in bit-reversed order beside i, carrying from the top bit down: for n = 8, i =
        // 1, 2, 3 gives j = 4, 2, 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            // Each pair comes up twice, so it is swapped only when i is the smaller; a second swap
            // would undo the first.
            if (i >= j) continue;
            (real[i], real[j]) = (real[j], real[i]);
            (imaginary[i], imaginary[j]) = (imaginary[j], imaginary[i]);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = (inverse ? 2.0 : -2.0) * Math.PI / length;
            double stepReal = Math.Cos(angle), stepImaginary = Math.Sin(angle);
            for (var start = 0; start < n; start += length)
            {
                double turnReal = 1.0, turnImaginary = 0.0;
                for (var k = 0; k < length / 2; k++)
                {
                    int a = start + k, b = a + length / 2;
                    var br = real[b] * turnReal - imaginary[b] * turnImaginary;
                    var bi = real[b] * turnImaginary + imaginary[b] * turnReal;
                    // b is written before a because both results need the old value of a.
                    real[b] = real[a] - br;
                    imaginary[b] = imaginary[a] - bi;
                    real[a] += br;
                    imaginary[a] += bi;
                    (turnReal, turnImaginary) = (turnReal * stepReal - turnImaginary * stepImaginary, turnReal * stepImaginary + turnImaginary * stepReal);
                }
            }
        }
        // Only the inverse divides by n, so a forward and an inverse pass together give back the
        // input.
        if (!inverse) return;
        for (var i = 0; i < n; i++)
        {
            real[i] /= n;
            imaginary[i] /= n;
        }
    }

    public static int PowerOfTwoAtLeast(int count)
    {
        var n = 1;
        while (n < count) n <<= 1;
        return n;
    }

    /// <summary>
    /// The power of each frequency bin 0 … n/2 of <paramref name="samples"/>, zero-padded to
    /// <paramref name="size"/>, under an optional Blackman window (low side lobes, so a strong
    /// partial does not pull the peak of a weaker one beside it).
    /// </summary>
    public static double[] Power(ReadOnlySpan<float> samples, int size, bool windowed = false)
    {
        var real = new double[size];
        var imaginary = new double[size];
        var count = Math.Min(samples.Length, size);
        for (var i = 0; i < count; i++)
        {
            var phase = 2.0 * Math.PI * i / (count - 1);
            var weight = windowed ? 0.42 - 0.5 * Math.Cos(phase) + 0.08 * Math.Cos(2 * phase) : 1.0;
            real[i] = samples[i] * weight;
        }
        Transform(real, imaginary);
        var power = new double[size / 2 + 1];
        // Real input gives a mirrored spectrum, so the bins above size / 2 would only repeat
        // these.
        for (var k = 0; k < power.Length; k++) power[k] = real[k] * real[k] + imaginary[k] * imaginary[k];
        return power;
    }
}
