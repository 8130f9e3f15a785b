using System.Numerics;
using Drawbridge.Content.Levels;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Scripting;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Menus;

namespace Drawbridge.Content.Tests.Levels;

/// <summary>
/// Every level is won by its solution script, played through the real script runner from the
/// start menu, and by nothing less: waiting wins nothing, and the levels built around a danger
/// punish the careless stroke.
/// </summary>
public sealed class LevelSolutionTests
{
    public static TheoryData<int> Levels => LevelPlay.Numbers;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_starts_from_the_start_menu_draws_over_tiles_and_expects_the_win(int level)
    {
        var script = InputScriptParser.Parse(LevelPlay.Solution(level), LevelPlay.SolutionPath(level));
        var map = LevelPlay.Definition(level);

        Assert.Equal("StartButton", Assert.IsType<ClickCommand>(script.Commands[0]).ElementName);
        Assert.Equal(BaseGameState.Win, Assert.IsType<ExpectStateCommand>(script.Commands[^1]).State);
        var strokes = script.Commands.OfType<StrokeCommand>().ToList();
        Assert.NotEmpty(strokes);
        foreach (var stroke in strokes)
        {
            // A finger drags from tile to neighbouring tile; it does not jump across the map.
            for (var i = 0; i < stroke.Tiles.Count; i++)
            {
                var tile = stroke.Tiles[i];
                Assert.True(map.Contains(tile.X, tile.Y) && map[tile.X, tile.Y].Kind == CellKind.Tile, $"line {stroke.Line}: {tile} is not a drawable tile");
                if (i == 0) continue;
                var previous = stroke.Tiles[i - 1];
                Assert.True(Math.Max(Math.Abs(tile.X - previous.X), Math.Abs(tile.Y - previous.Y)) == 1, $"line {stroke.Line}: {previous} to {tile} is no drag to a neighbour");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_wins_the_level_with_every_walker_alive_and_every_star_collected(int level)
    {
        var (result, player) = LevelPlay.Play(level, LevelPlay.Solution(level));

        Assert.True(result.Passed, result.Message);
        var world = player.Host.World;
        Assert.Equal($"Level {level}", world.SceneManager.ActiveSceneName);
        Assert.Equal(0, player.Host.LogCapture.Count("Die"));
        Assert.All(world.FindObjectsOfType<Star>(includeInactive: true), star => Assert.False(star.SceneObject.ActiveSelf, $"{star.SceneObject.Name} was left on the way"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Thirty_seconds_without_a_stroke_win_nothing_and_lose_nothing(int level)
    {
        var (result, player) = LevelPlay.Play(level, """
            click StartButton
            wait 30
            expect state InGame
            """);

        Assert.True(result.Passed, result.Message);
        Assert.True(LevelManager.Instance!.IsGameOn);
        Assert.All(player.Host.World.FindObjectsOfType<PlayerCharacter>(), walker => Assert.True(walker.IsAlive));
        Assert.Equal(0, player.Host.LogCapture.Count(StuckDetector.StuckLog));
    }

    // Level 2 is the second one a person plays: its step must go in whenever they get to draw it.
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.7)]
    [InlineData(1.2)]
    [InlineData(1.8)]
    [InlineData(2.3)]
    [InlineData(2.9)]
    [InlineData(3.4)]
    [InlineData(3.9)]
    public void Level_2s_solution_wins_whenever_after_the_start_its_stroke_is_drawn(double delay)
    {
        var wait = $"click StartButton\nwait {delay.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        var (result, player) = LevelPlay.Play(2, LevelPlay.Solution(2).Replace("click StartButton", wait, StringComparison.Ordinal));

        Assert.True(result.Passed, result.Message);
        Assert.Equal(0, player.Host.LogCapture.Count("Die"));
    }

    [Fact]
    public void A_long_stroke_across_the_stranded_walkers_column_drops_a_block_on_its_head_and_loses_level_10()
    {
        var (result, player) = LevelPlay.Play(10, """
            click StartButton
            stroke 3,8 4,8 5,8 6,8
            expect state Lose within 5
            """);

        Assert.True(result.Passed, result.Message);
        Assert.Equal(1, player.Host.LogCapture.Count("Die"));
        Assert.Equal(LoseReasonLabel.HeadHitText, LoseReason(player));
    }

    [Fact]
    public void A_plank_on_one_support_in_level_8_tips_its_stranded_walker_into_the_void_which_loses_the_level()
    {
        var (result, player) = LevelPlay.Play(8, """
            click StartButton
            stroke 3,8 4,8
            expect state Lose within 8
            """);

        Assert.True(result.Passed, result.Message);
        Assert.Equal(1, player.Host.LogCapture.Count("Die"));
        var walkers = player.Host.World.FindObjectsOfType<PlayerCharacter>().OrderBy(walker => walker.Transform.Position.X).ToList();
        Assert.False(walkers[0].IsAlive);
        Assert.Equal(LoseReasonLabel.VoidText, LoseReason(player));
        Assert.True(walkers[0].Transform.Position.Y < LevelPlay.Definition(8).LowestGroundBottom(), $"the left walker died at {walkers[0].Transform.Position}");
        var pillarTop = LevelPlay.Definition(8).CellFloor(7, 7);
        Assert.True(Vector3.Distance(pillarTop, walkers[1].Transform.Position) < 0.1f, $"the right walker left its pillar for {walkers[1].Transform.Position}");
    }

    [Theory]
    [InlineData("click StartButton", false)]
    [InlineData("click StartButton\npress 0.9 0.75\nmove 0.4 0.75\nrelease\nwait 1", true)]
    public void Level_9s_far_shaft_is_only_on_the_screen_once_the_view_is_dragged_along(string script, bool onScreen)
    {
        var (result, player) = LevelPlay.Play(9, script);

        Assert.True(result.Passed, result.Message);
        var shaft = LevelGrid.Find(player.Host.World)!.TileToScreenPoint(17, 5);
        Assert.Equal(onScreen, shaft.X > 0f && shaft.X < player.Host.World.ScreenSize.X);
    }

    [Fact]
    public void Winning_level_10_opens_level_1_again_while_the_shown_number_goes_on_to_level_11()
    {
        var (result, player) = LevelPlay.Play(10, LevelPlay.Solution(10) + """

            click NextLevelButton
            expect scene Level 1 within 5
            click StartButton
            expect state InGame within 2
            """);

        Assert.True(result.Passed, result.Message);
        var levels = GameManager.Instance!.LevelsManager;
        Assert.Equal((1, 11), (levels.CurrentLevelIndex, levels.CurrentLevelContinuesIndex));
        Assert.Equal("Level 11", player.Host.World.FindObjectOfType<GameMenu>()!.currentLevelText!.text);
    }

    private static string LoseReason(Scripts.ScriptPlayer player) =>
        player.Host.World.FindObjectOfType<LoseReasonLabel>()!.label!.text;
}
