/*
 * Compares walker positions and LevelManager's play counters before and after play begins. With a
 * game the level idles until Manager.StartGame is called; without one no such call is needed. A
 * default frame makes one fixed step here, so frame counts and PlayStep can be compared directly.
 */
using Drawbridge.Content.Tests.Fixtures;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>The walkers and the level's clock wait for play: Play pressed, or at once without a game.</summary>
public sealed class PlayBeginTests
{
    [Fact]
    public void Walkers_stand_at_their_start_on_the_start_menu_and_walk_from_the_step_play_begins()
    {
        var level = LevelHarness.FromMap(false, withGame: true, 0f, 0f, started: false, LevelEndTests.Meeting);
        var starts = level.Characters.Select(c => c.Transform.Position).ToArray();
        level.Host.RunSeconds(3f);

        Assert.False(level.LevelManager.HasPlayBegun);
        Assert.Equal(starts, level.Characters.Select(c => c.Transform.Position));
        Assert.Equal(0, level.LevelManager.PlayStep);

        // The world's step count runs on in the menu while PlayStep stays at zero: after 180 menu
        // steps, play begins at step 180 and PlayStep reads 10 at step 190.
        var stepsBefore = level.World.Time.FixedStepCount;
        level.Game!.Manager.StartGame();
        level.Host.RunFrames(10);

        Assert.True(level.LevelManager.HasPlayBegun);
        Assert.Equal(stepsBefore, level.LevelManager.PlayBeganAtStep);
        Assert.Equal(10, level.LevelManager.PlayStep);
        Assert.All(level.Characters, c => Assert.NotEqual(starts[Array.IndexOf(level.Characters, c)], c.Transform.Position));
    }

    [Fact]
    public void A_level_without_a_game_plays_from_its_first_step()
    {
        var level = LevelHarness.FromMap(map: LevelEndTests.Meeting);
        level.Host.RunFrames(5);

        Assert.True(level.LevelManager.HasPlayBegun);
        Assert.Equal(5, level.LevelManager.PlayStep);
    }
}
