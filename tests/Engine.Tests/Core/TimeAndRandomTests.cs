/*
 * Checks the world's clock, the TimeScaleManager component that controls its scale, and the seeded
 * RandomSource. The time tests run a known number of frames and read the totals; the random tests
 * draw many values from fixed seeds, so their results repeat from run to run.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Tests.Support;
using Drawbridge.Engine.Timing;

namespace Drawbridge.Engine.Tests.Core;

public sealed class TimeAndRandomTests
{
    [Fact]
    public void Scaled_time_stands_still_at_zero_while_unscaled_time_runs()
    {
        var host = Hosts.Exact();
        var time = host.World.Time;
        host.RunFrames(32);
        time.TimeScale = 0f;
        host.RunFrames(32);
        time.TimeScale = 2f;
        host.RunFrames(32);

        // The 96 frames add up to 1.5 seconds, so each lasts 1/64 second and 32 of them half a
        // second. Scaled time gains 0.5 at scale 1, nothing at 0 and 1.0 at 2, which happens to
        // give the same total.
        Assert.Equal(1.5, time.TimeSinceStart, 9);
        Assert.Equal(1.5, time.UnscaledTimeSinceStart, 9);
        Assert.Equal(2f * Hosts.FrameTime, time.DeltaTime);
        Assert.Equal(Hosts.FrameTime, time.UnscaledDeltaTime);
        Assert.Equal(96L, time.FrameCount);
    }

    [Fact]
    public void A_long_hitch_is_clamped_and_a_negative_scale_refused()
    {
        var host = new HeadlessHost(frameTime: 5f);
        host.RunFrame();

        Assert.Equal(GameTime.MaxDeltaTime, host.World.Time.DeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Time.TimeScale = -1f);
    }

    [Fact]
    public void The_TimeScaleManager_sets_the_worlds_scale_and_remembers_it()
    {
        var host = new HeadlessHost();
        var manager = host.World.CreateObject("level").AddComponent<TimeScaleManager>();
        Assert.Equal(1f, manager.CurrentTimeScale);

        manager.SetTimeScale(1.5f);
        Assert.Equal(1.5f, host.World.Time.TimeScale);
        // Changes the world's scale without the manager, which goes on reporting the last value it
        // set itself.
        host.World.Time.TimeScale = 0f;
        Assert.Equal(1.5f, manager.CurrentTimeScale);

        // An invalid scale is logged as an error and not thrown, and the world keeps the 0 it had.
        manager.SetTimeScale(float.NaN);
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.True(host.LogCapture.Contains("refused", LogLevel.Error));
    }

    [Theory]
    [InlineData(1000, 10000)]
    [InlineData(-5, 5)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integers_fall_in_the_half_open_range(int min, int max)
    {
        var random = new RandomSource(42);
        var seenMin = false;
        for (var i = 0; i < 20000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seenMin |= value == min;
        }
        // Hitting the exact minimum in 20000 draws is only to be expected for narrow ranges. The
        // cast to long is needed because int.MaxValue - int.MinValue does not fit in an int.
        if ((long)max - min <= 10) Assert.True(seenMin);
    }

    [Fact]
    public void Floats_fall_in_the_closed_range_and_the_same_seed_repeats()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (var i = 0; i < 1000; i++)
        {
            var value = a.Range(-2f, 3f);
            Assert.InRange(value, -2f, 3f);
            Assert.Equal(value, b.Range(-2f, 3f));
        }
        // An empty integer range returns its lower bound and does not throw.
        Assert.Equal(5, a.Range(5, 5));
        Assert.NotEqual(new RandomSource(1).Range(0, 1_000_000), new RandomSource(2).Range(0, 1_000_000));
    }

    [Fact]
    public void Integers_spread_evenly_over_their_range()
    {
        var random = new RandomSource(3);
        var counts = new int[10];
        for (var i = 0; i < 100_000; i++) counts[random.Range(0, 10)]++;

        // Each of the ten values is expected about 10,000 times, and a deviation of five percent
        // is allowed.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }
}
