using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>A block that appears inside a walker waits for it to pass instead of being shot out of it.</summary>
public sealed class BlockInWalkerTests
{
    // The left walker crosses a row of tiles on its way to the right one.
    private static readonly string[] Row = [">.############=<", "================"];

    public static TheoryData<int> TapFrames => [58, 88, 118, 148, 178];

    [Theory]
    [MemberData(nameof(TapFrames))]
    public void A_tap_on_the_tile_a_walker_is_entering_drops_its_block_gently_once_the_walker_has_passed(int frame)
    {
        var level = LevelHarness.FromMap(map: Row);
        level.Host.RunFrames(frame);
        var walker = level.Character(0);
        var tile = (int)MathF.Round(walker.Transform.Position.X + (Row[0].Length - 1) / 2f);
        var input = level.Host.Input;

        input.Press(level.Screen(tile, 1));
        input.Release();
        level.Host.RunFrame();
        input.Release();
        level.Host.RunFrame();
        var block = Assert.Single(level.Drawer.Blocks);
        var fastest = 0f;
        var fastestTurn = 0f;
        for (var i = 0; i < 180; i++)
        {
            level.Host.RunFrame();
            fastest = MathF.Max(fastest, block.Rb!.Velocity.Length());
            fastestTurn = MathF.Max(fastestTurn, block.Rb.AngularVelocity.Length());
        }

        Assert.True(fastest < 12f && fastestTurn < 20f, $"the block left at {fastest:0} units/s turning {fastestTurn:0} rad/s");
        Assert.True(block.IsActive, "the block never fell");
        Assert.NotEqual(LevelOutcome.Lost, level.LevelManager.Outcome);
    }
}
