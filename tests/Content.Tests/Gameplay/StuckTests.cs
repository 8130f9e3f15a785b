using System.Globalization;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.UI.Menus;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>
/// A level the player has brought to a standstill that no stroke left can win says so, soon after
/// the standstill; a level that can still be won, by waiting or by drawing, never does.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class StuckTests
{
    // Each walker paces in its own pen behind a wall two blocks high. Tile 6,4 drops a block between
    // the pens, where it helps no one.
    private static readonly string[] Pens =
    [
        "......#......",
        ".....=..=....",
        "...>.=..=.<..",
        "=============",
        "=============",
    ];

    [Fact]
    public void A_stroke_that_leaves_nothing_able_to_change_shows_stuck_and_the_next_stroke_takes_it_back()
    {
        var level = LevelHarness.FromMap(map: Pens).WithStuckSearch();
        var stuck = level.Stuck;
        var changes = new List<bool>();
        stuck.OnStuckChanged += changes.Add;
        level.Host.RunSeconds(1f);
        level.Stroke((6, 4));

        Assert.True(level.Host.RunUntil(() => stuck.IsStandingStill, 60 * 15), "the level never stood still");
        Assert.True(level.RunInRealTime(() => stuck.IsStuck, 10f), "the level never showed stuck");
        Assert.Equal(1, level.LogCount(StuckDetector.StuckLog));

        level.Host.Input.Press(level.Screen(6, 4));
        level.Host.RunFrames(2);
        Assert.False(stuck.IsStuck);
        Assert.Equal([true, false], changes);
    }

    // A wall of blocks, or one layer in a notch, and no stroke left wins, drawn at any of sixteen
    // moments over the 2.4 s after the standstill began. (One layer in level 19's notch is not such
    // a lock: a single block drawn at the right step still wins.) In level 18 the walker stands for
    // good in the half-filled notch behind it, and its partner cannot climb out of the chasm to it.
    [Theory]
    [InlineData(2, "5,2 5,3 5,4 5,5 5,6")]
    [InlineData(10, "5,4 5,3")]
    [InlineData(20, "3,6 4,6")]
    [InlineData(18, "9,2 9,3")]
    public void A_soft_lock_shows_the_hint_within_8_seconds_of_the_standstill(int number, string stroke)
    {
        var level = LevelHarness.FromDefinition(FixtureLevels.Definition(number)).WithStuckSearch();
        level.Host.RunSeconds(0.5f);
        level.Stroke([.. stroke.Split(' ').Select(Tile)]);

        Assert.True(level.Host.RunUntil(() => level.Stuck.IsStandingStill, 60 * 30), "the level never stood still");
        Assert.True(level.RunInRealTime(() => level.Stuck.IsStuck, 8f), $"no hint 8 s after the level stood still (searching: {level.Stuck.IsSearching})");
        Assert.Equal(LevelOutcome.Playing, level.LevelManager.Outcome);
    }

    [Fact]
    public void A_standstill_that_a_stroke_can_still_win_never_shows_stuck()
    {
        // One layer in level 11's notch turns the walker back as before, and two more (or fewer, placed well) still bridge it.
        var level = LevelHarness.FromDefinition(FixtureLevels.Definition(11)).WithStuckSearch();
        level.Host.RunSeconds(0.5f);
        level.Stroke((2, 4), (3, 4), (4, 4));

        Assert.True(level.Host.RunUntil(() => level.Stuck.IsStandingStill, 60 * 30), "the level never stood still");
        Assert.True(level.RunInRealTime(() => !level.Stuck.IsSearching, 30f), "the search never ended");
        level.Host.RunSeconds(2f);
        Assert.False(level.Stuck.IsStuck);
        Assert.Equal(0, level.LogCount(StuckDetector.StuckLog));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(11)]
    [InlineData(20)]
    public void An_untouched_level_never_shows_stuck(int number)
    {
        var level = LevelHarness.FromDefinition(FixtureLevels.Definition(number)).WithStuckSearch(new AnswersAtOnce(false));

        level.Host.RunSeconds(30f);

        Assert.True(level.LevelManager.IsGameOn);
        Assert.False(level.Stuck.IsStandingStill);
        Assert.False(level.Stuck.IsStuck);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(null)]
    public void A_search_that_finds_a_win_or_stops_short_leaves_the_hint_off(bool? found)
    {
        var search = new AnswersAtOnce(found);
        var level = LevelHarness.FromMap(map: Pens).WithStuckSearch(search);
        level.Host.RunSeconds(1f);
        level.Stroke((6, 4));

        level.Host.RunSeconds(15f);

        Assert.True(level.Stuck.IsStandingStill);
        Assert.Equal(1, search.Asked);
        Assert.False(level.Stuck.IsStuck);
    }

    [Fact]
    public void Drawing_again_cancels_the_search_and_its_late_answer_is_ignored()
    {
        var search = new AnswersLater();
        var level = LevelHarness.FromMap(map: Pens).WithStuckSearch(search);
        level.Host.RunSeconds(1f);
        level.Stroke((6, 4));
        Assert.True(level.Host.RunUntil(() => search.Cancel.HasValue, 60 * 15), "no search began");
        Assert.True(level.Stuck.IsSearching);

        level.Host.Input.StepPress(level.Screen(6, 4));
        level.Host.RunFrames(2);
        search.Answer.SetResult(false);
        level.Host.RunFrames(2);

        Assert.True(search.Cancel!.Value.IsCancellationRequested);
        Assert.False(level.Stuck.IsSearching);
        Assert.False(level.Stuck.IsStuck);
    }

    [Fact]
    public void A_block_that_falls_out_of_the_level_counts_as_gone_not_as_moving()
    {
        // The tile hangs over a bottomless gap that turns both walkers back.
        var level = LevelHarness.FromMap(map: ["....#....", ".........", ".>.....<.", "===...==="]);
        var stuck = level.LevelManager.GetComponent<StuckDetector>()!;
        level.Host.RunSeconds(1f);
        level.Stroke((4, 3));

        Assert.True(level.Host.RunUntil(() => stuck.IsStandingStill, 60 * 15), "a block falling through the void kept the level moving");
        Assert.True(level.LevelManager.IsGameOn);
    }

    [Fact]
    public void While_stuck_the_restart_button_pulses_and_the_hint_says_restart_with_r()
    {
        var directory = Directory.CreateTempSubdirectory("levels-");
        try
        {
            var rows = string.Join(",\n", Pens.Select(row => $"\"{row}\""));
            File.WriteAllText(Path.Combine(directory.FullName, LevelLibrary.FileName(1)), $$"""{"camera": {"clamp": [0, 0]}, "map": [{{rows}}]}""");
            var player = new ScriptPlayer(levels: new LevelLibrary(directory.FullName));

            var result = player.Play("""
                click StartButton
                stroke 6,4
                wait 8
                """);

            Assert.True(result.Passed, result.Message);
            var menu = player.Host.World.FindObjectOfType<GameMenu>()!;
            Assert.True(RealTime.RunUntil(player.Host, () => menu.stuckHint!.ActiveInHierarchy, 10f), "the hint never showed");
            Assert.True(menu.stuckHint!.ActiveInHierarchy);
            Assert.Equal("Stuck? Restart with R", menu.stuckHint.GetComponentInChildren<Label>()!.text);
            Assert.True(menu.restartPulse!.IsActiveAndEnabled);
            Assert.Equal("RestartButton", menu.restartPulse.SceneObject.Name);
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }

    private static (int X, int Y) Tile(string text)
    {
        var parts = text.Split(',');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private sealed class AnswersAtOnce(bool? found) : IWinSearch
    {
        public int Asked { get; private set; }

        public Task<bool?> FindWin(PlayRecording soFar, long since, CancellationToken cancel)
        {
            Asked++;
            return Task.FromResult(found);
        }
    }

    private sealed class AnswersLater : IWinSearch
    {
        public TaskCompletionSource<bool?> Answer { get; } = new();
        public CancellationToken? Cancel { get; private set; }

        public Task<bool?> FindWin(PlayRecording soFar, long since, CancellationToken cancel)
        {
            Cancel = cancel;
            return Answer.Task;
        }
    }
}
