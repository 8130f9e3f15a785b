/*
 * Plays a level's shipped solution to a win and checks that the drawer's count and the saved
 * record both equal the number of blocks worked out from the solution itself.
 */
using Drawbridge.Content.Levels;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Hints;
using Drawbridge.Game.Progression;

namespace Drawbridge.Content.Tests.Levels;

public sealed class FewestBlocksTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(14)]
    public void A_win_records_as_its_fewest_blocks_those_the_drawer_drew_in_the_try(int level)
    {
        // Distinct counts a tile once per stroke, however often that stroke returns to it.
        var blocks = SolutionPath.FromScript(ShippedSolutions.Script(level)).Strokes.Sum(static stroke => stroke.Distinct().Count());

        var (won, player) = LevelPlay.Play(level, LevelPlay.Solution(level));
        var world = player.Host.World;
        Assert.True(won.Passed, won.Message);
        Assert.Equal(blocks, world.FindObjectOfType<PlayerDrawer>()!.BlocksDrawn);
        Assert.Equal(blocks, world.FindObjectOfType<LevelRecords>()!.Get(level).FewestBlocks);

    }
}
