using Drawbridge.Content.Tests.Fixtures;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>Managed bytes allocated by frames of steady play, once a first stroke has warmed the level.</summary>
public sealed class SteadyAllocationTests
{
    // A drawn block used to cost about 4.8 KB, 3.9 KB of it copying the template. What is left is
    // its Jitter2 body (about 1 KB) and, now and then, an engine or Jitter2 list growing.
    private const long DrawnBlockBudget = 3584;

    // The same two tiles over nothing twice: the second stroke meets a level already warmed by the first.
    // Blocks that land make new contacts, which Jitter2 allocates for; these fall clear of everything.
    [Fact]
    public void Drawing_blocks_copies_nothing_and_hanging_and_falling_allocate_nothing()
    {
        var level = LevelHarness.FromMap(map: DrawingTests.Board);
        level.Stroke((1, 3), (1, 2));
        level.Host.RunFrames(60);
        var input = level.Host.Input;

        input.Press(level.Screen(1, 3));
        var drawing = new List<long> { FrameBytes(level) };
        input.MovePointer(level.Screen(1, 2));
        drawing.Add(FrameBytes(level));
        var steady = new List<long>();
        for (var i = 0; i < 20; i++) steady.Add(FrameBytes(level));
        input.Release();
        for (var i = 0; i < 60; i++) steady.Add(FrameBytes(level));

        Assert.Equal(2, level.Drawer.Blocks.Count);
        Assert.False(level.Drawer.Blocks[0].Rb!.IsKinematic);
        Assert.All(drawing, bytes => Assert.InRange(bytes, 0, DrawnBlockBudget));
        Assert.All(steady, bytes => Assert.Equal(0, bytes));
    }

    private static long FrameBytes(LevelHarness level)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Host.RunFrame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
