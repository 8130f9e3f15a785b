namespace Drawbridge.Engine;

/// <summary>
/// Random numbers in a range, from a seedable generator (SplitMix64): the same seed gives the
/// same numbers on every machine, which keeps tests and replays repeatable.
/// </summary>
public sealed class RandomSource
{
    private ulong _state;

    public RandomSource()
        : this(System.Random.Shared.Next())
    {
    }

    public RandomSource(int seed)
    {
        SetSeed(seed);
    }

    public void SetSeed(int seed) => _state = (ulong)(uint)seed * 0xD1B54A32D192ED03UL + 0x8CB92BA72F3D8DD7UL;

    /// <summary>A float in [0, 1).</summary>
    public float Value => (Next() >> 40) / (float)(1UL << 24);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(((Next() >> 32) * span) >> 32));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        var unit = (Next() >> 40) / (float)((1UL << 24) - 1);
        return min + (max - min) * unit;
    }

    /// <summary>A fresh 64-bit seed for something that needs its own stream (a shake's path).</summary>
    public ulong NextSeed() => Next();

    private ulong Next()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Hash(_state);
    }

    /// <summary>The SplitMix64 finaliser: scatters the bits of <paramref name="value"/>.</summary>
    internal static ulong Hash(ulong value)
    {
        value = (value ^ (value >> 30)) * 0xBF58476D1CE4E5B9UL;
        value = (value ^ (value >> 27)) * 0x94D049BB133111EBUL;
        return value ^ (value >> 31);
    }
}
