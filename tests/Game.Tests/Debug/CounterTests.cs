/*
 * Exercises Counter alone, without a game or host, by passing it time steps by hand. Both of its
 * events feed one list, so the tests check the order of start, count and stop as well as the
 * values. xUnit creates a new instance for each test, so no count carries over.
 */
using Drawbridge.Game.Debug;

namespace Drawbridge.Game.Tests.Debug;

public sealed class CounterTests
{
    private readonly Counter _counter = new(0.5f);
    private readonly List<string> _events = [];

    public CounterTests()
    {
        _counter.OnStartCounting += started => _events.Add(started ? "start" : "stop");
        _counter.OnCountingChanged += count => _events.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Close_additions_count_up_and_the_first_pause_longer_than_the_limit_drops_the_count()
    {
        // Each Add restarts the pause. The gaps of 0.5 and 0.25 + 0.25 only reach the limit, but
        // without the restart the time would add up to 0.75 before the second gap was half over.
        _counter.Add(1);
        _counter.Update(0.5f);
        _counter.Add(1);
        _counter.Update(0.25f);
        _counter.Update(0.25f);
        _counter.Add(1);
        // Exactly the limit keeps the count; a moment more ends it.
        _counter.Update(0.5f);
        Assert.True(_counter.IsCounting);
        _counter.Update(0.001f);

        Assert.Equal(["start", "1", "2", "3", "stop"], _events);
        Assert.False(_counter.IsCounting);
        Assert.Equal(0, _counter.CurrentCount);
    }

    [Fact]
    public void Adding_nothing_while_idle_starts_a_count_at_zero()
    {
        _counter.Add(0);

        Assert.Equal(["start", "0"], _events);
        Assert.True(_counter.IsCounting);
    }

    [Fact]
    public void Frames_of_no_time_never_end_a_count_and_an_idle_counter_ignores_time()
    {
        // Ten seconds while idle must not raise a stop, which the exact event list at the end
        // confirms.
        _counter.Update(10f);
        _counter.Add(2);
        for (var i = 0; i < 1000; i++) _counter.Update(0f);

        Assert.True(_counter.IsCounting);
        Assert.Equal(2, _counter.CurrentCount);
        Assert.Equal(["start", "2"], _events);
    }
}
