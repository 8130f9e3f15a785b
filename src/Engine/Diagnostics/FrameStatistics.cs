namespace Drawbridge.Engine.Diagnostics;

/// <summary>
/// Frame times and managed bytes allocated per frame over the last few seconds, in a ring, with
/// percentiles worked out in a scratch buffer so that reading them allocates nothing either.
/// </summary>
public sealed class FrameStatistics
{
    private readonly double[] _milliseconds;
    private readonly long[] _bytes;
    private readonly double[] _sorted;
    private int _next;

    public FrameStatistics(int capacity = 240)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _milliseconds = new double[capacity];
        _bytes = new long[capacity];
        _sorted = new double[capacity];
    }

    /// <summary>Frames held, up to the capacity.</summary>
    public int Count { get; private set; }

    public long FramesRecorded { get; private set; }

    public void Record(double milliseconds, long allocatedBytes)
    {
        _milliseconds[_next] = milliseconds;
        _bytes[_next] = allocatedBytes;
        _next = (_next + 1) % _milliseconds.Length;
        Count = Math.Min(Count + 1, _milliseconds.Length);
        FramesRecorded++;
    }

    /// <summary>Frames per second over the frames held.</summary>
    public double FramesPerSecond
    {
        get
        {
            var total = 0.0;
            for (var i = 0; i < Count; i++) total += _milliseconds[i];
            return total > 0 ? Count * 1000.0 / total : 0;
        }
    }

    /// <summary>The frame time below which <paramref name="fraction"/> of the frames held lie (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        Array.Copy(_milliseconds, _sorted, Count);
        Array.Sort(_sorted, 0, Count);
        var index = (int)Math.Ceiling(fraction * Count) - 1;
        return _sorted[Math.Clamp(index, 0, Count - 1)];
    }

    public double MeanBytesPerFrame
    {
        get
        {
            if (Count == 0) return 0;
            long total = 0;
            for (var i = 0; i < Count; i++) total += _bytes[i];
            return total / (double)Count;
        }
    }

    /// <summary>The most any one frame held allocated.</summary>
    public long MaxBytesPerFrame
    {
        get
        {
            long most = 0;
            for (var i = 0; i < Count; i++) most = Math.Max(most, _bytes[i]);
            return most;
        }
    }
}
