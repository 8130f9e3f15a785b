/*
 * Checks the ring of recent frame times: once it is full, each new frame pushes out the oldest,
 * and the figures cover only those still held.
 */
using Drawbridge.Engine.Diagnostics;

namespace Drawbridge.Engine.Tests.Diagnostics;

public sealed class FrameStatisticsTests
{
    [Theory]
    [InlineData(0.5, 3.0)]
    [InlineData(0.95, 5.0)]
    [InlineData(1.0, 5.0)]
    [InlineData(0.0, 1.0)]
    public void Percentiles_cover_only_the_frames_still_in_the_ring(double fraction, double expected)
    {
        var statistics = new FrameStatistics(capacity: 5);
        // The first two frames fall out of a ring of five.
        foreach (var ms in new[] { 100.0, 90.0, 5.0, 1.0, 4.0, 2.0, 3.0 }) statistics.Record(ms, 0);

        // The ring holds 5, 1, 4, 2 and 3. Sorted, the middle one is 3, and 0.95 gives 5, a
        // recorded time and not a blend of 4 and 5.
        Assert.Equal(expected, statistics.Percentile(fraction));
        Assert.Equal(5, statistics.Count);
        Assert.Equal(7, statistics.FramesRecorded);
    }

    [Fact]
    public void Fps_and_bytes_are_those_of_the_frames_held_and_reading_them_allocates_nothing()
    {
        var statistics = new FrameStatistics(capacity: 4);
        for (var i = 0; i < 6; i++) statistics.Record(20.0, i * 100);
        // A first read keeps one-time costs of first use out of the measurement below.
        _ = (statistics.Percentile(0.99), statistics.FramesPerSecond, statistics.MeanBytesPerFrame, statistics.MaxBytesPerFrame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var read = (statistics.Percentile(0.99), statistics.FramesPerSecond, statistics.MeanBytesPerFrame, statistics.MaxBytesPerFrame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Frames 2 to 5 remain: 1000 / 20 = 50 per second, and 200, 300, 400 and 500 bytes average
        // 350.
        Assert.Equal((20.0, 50.0, 350.0, 500L), read);
        Assert.Equal(0, allocated);
    }
}
