/*
 * Plays scripts on the real game content and checks how each level ends. The solutions are first
 * checked as text against the map, then played at once and again after several delays. Other
 * scripts show that waiting changes nothing, that a careless stroke loses and that a far tile
 * needs a pan. The last tests follow a win into the title shown, the ending scene and the return
 * to level 1. Plays start through LevelPlay, and Continue carries on in the same game, so its
 * steps depend on the ones before.
 */
using Drawbridge.Content.Levels;
using Drawbridge.Game.Core;
using Drawbridge.Game.Ending;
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
        var script = ShippedSolutions.Script(level);
        var map = LevelPlay.Definition(level);

        // IsType also hands back the command as its own type, so a script opening with anything
        // but a click fails here.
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
                // The first tile has no tile before it to compare with, but it has already been
                // checked as drawable.
                if (i == 0) continue;
                var previous = stroke.Tiles[i - 1];
                // The larger of the two distances must be exactly 1, so a diagonal step from 3,8
                // to 4,9 passes. A jump from 3,8 to 5,8 gives 2 and a repeated tile gives 0, and
                // both fail.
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
        // The script ends at the win, before any click onwards, so the level's own scene must
        // still be active.
        Assert.Equal($"Level {level}", world.SceneManager.ActiveSceneName);
        Assert.Equal(0, player.Host.LogCapture.Count("Die"));
        // A collected star stays in the world as an inactive object, hence the search through
        // inactive ones. A level without stars passes.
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
        // A walker waiting for its first stroke must not be taken for a stuck one.
        Assert.Equal(0, player.Host.LogCapture.Count(StuckDetector.StuckLog));
    }

    /// <summary>Every level with a few moments to look before drawing, as people take.</summary>
    public static TheoryData<int, double> LevelsAndDelays
    {
        get
        {
            var runs = new TheoryData<int, double>();
            foreach (var level in LevelPlay.Numbers)
            {
                // Three delays for each level make 90 runs for 30 levels.
                foreach (var delay in (double[])[0.4, 1.7, 3.1]) runs.Add(level, delay);
            }
            return runs;
        }
    }

    [Theory]
    [MemberData(nameof(LevelsAndDelays))]
    public void The_solution_wins_whenever_after_the_start_it_is_drawn(int level, double delay)
    {
        // The script needs a decimal point, and a culture with decimal commas would write 0.4 as
        // 0,4.
        var wait = $"click StartButton\nwait {delay.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        // The wait goes in right after the start click, which leaves the rest of the solution
        // unchanged but later in time.
        var (result, player) = LevelPlay.Play(level, LevelPlay.Solution(level).Replace("click StartButton", wait, StringComparison.Ordinal));

        Assert.True(result.Passed, $"after {delay} s: {result.Message}");
        Assert.Equal(0, player.Host.LogCapture.Count("Die"));
    }

    [Fact]
    public void A_stroke_along_the_row_over_the_waiting_walker_drops_a_block_on_its_head_and_loses_level_3()
    {
        var (result, player) = LevelPlay.Play(3, """
            click StartButton
            stroke 3,8 4,8 5,8
            expect state Lose within 5
            """);

        Assert.True(result.Passed, result.Message);
        // Exactly one death is expected, and the label must name the hit on the head as its cause.
        Assert.Equal(1, player.Host.LogCapture.Count("Die"));
        Assert.Equal(LoseReasonLabel.HeadHitText, LoseReason(player));
    }

    /// <summary>
    /// The run without a drag proves that the notch starts out of view; otherwise the second run
    /// would show nothing about panning.
    /// </summary>
    [Theory]
    [InlineData("click StartButton", false)]
    [InlineData("click StartButton\npress 0.9 0.75\nmove 0.4 0.75\nrelease\nwait 1", true)]
    public void Level_9s_far_notch_is_only_on_the_screen_once_the_view_is_dragged_along(string script, bool onScreen)
    {
        var (result, player) = LevelPlay.Play(9, script);

        Assert.True(result.Passed, result.Message);
        var notch = LevelGrid.Find(player.Host.World)!.TileToScreenPoint(14, 5);
        // Just the horizontal position is compared, as the drag keeps its height at 0.75 and moves
        // from 0.9 to 0.4 across.
        Assert.Equal(onScreen, notch.X > 0f && notch.X < player.Host.World.ScreenSize.X);
    }

    [Fact]
    public void Winning_the_last_level_says_the_set_is_complete_celebrates_it_then_opens_level_1_while_the_shown_number_goes_on()
    {
        var last = LevelLibrary.Default.CountLevels();
        // The blank first line of the added text puts the wait on a line of its own, whether or
        // not the solution ends with a line break.
        var (result, player) = LevelPlay.Play(last, LevelPlay.Solution(last) + """

            wait 1.5
            """);

        Assert.True(result.Passed, result.Message);
        var note = player.Host.World.FindObjectOfType<SetCompleteNote>()!;
        // A title counts as shown when its parents are active too, while the other title must be
        // switched off itself.
        Assert.True(note.completeTitle!.ActiveInHierarchy);
        Assert.False(note.levelTitle!.ActiveSelf);
        Assert.Equal($"You solved all {last} levels!", note.completeText!.text);

        var ending = player.Continue("""
            click NextLevelButton
            expect scene Ending within 5
            expect text THANK YOU FOR PLAYING! within 3
            wait 3
            """);

        Assert.True(ending.Passed, ending.Message);
        var screen = player.Host.World.FindObjectOfType<EndingScreen>()!;
        // The play began on an empty store and won this one level, so the ending's totals must
        // equal its single record. A missing best score counts as 0.
        var record = GameManager.Instance!.LevelRecords!.Get(last);
        Assert.Equal((record.Stars, record.BestScore ?? 0), (screen.Totals.Stars, screen.Totals.Score));
        Assert.Equal(EndingScreen.StarsText(screen.Totals), screen.starsLabel!.text);
        Assert.True(player.Host.World.FindObjectOfType<EndingCelebration>()!.Bursts > 3, "no confetti");
        // The start menu must not be open over the ending.
        Assert.False(player.Host.World.FindObjectOfType<MenuManager>()!.GetMenu(MenuType.Start)!.SceneObject.ActiveSelf);

        var next = player.Continue("""
            click PlayAgainButton
            expect scene Level 1 within 5
            click StartButton
            expect state InGame within 2
            """);

        Assert.True(next.Passed, next.Message);
        var levels = GameManager.Instance!.LevelsManager;
        // The level to play goes back to 1 while the shown number runs on: after 30 levels the
        // pair is 1 and 31, and the menu says Level 31.
        Assert.Equal((1, last + 1), (levels.CurrentLevelIndex, levels.CurrentLevelContinuesIndex));
        Assert.Equal($"Level {last + 1}", player.Host.World.FindObjectOfType<GameMenu>()!.currentLevelText!.text);
    }

    [Fact]
    public void Winning_a_level_before_the_last_shows_the_usual_title()
    {
        // The wait gives the win screen time to appear before its titles are looked at.
        var (result, player) = LevelPlay.Play(1, LevelPlay.Solution(1) + "\nwait 1.5\n");

        Assert.True(result.Passed, result.Message);
        var note = player.Host.World.FindObjectOfType<SetCompleteNote>()!;
        Assert.True(note.levelTitle!.ActiveInHierarchy);
        Assert.False(note.completeTitle!.ActiveSelf);
    }

    /// <summary>
    /// Reads the text on the label itself, so a test compares what the player is told.
    /// </summary>
    private static string LoseReason(Scripts.ScriptPlayer player) =>
        player.Host.World.FindObjectOfType<LoseReasonLabel>()!.label!.text;
}
