using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.UI.Menus;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>
/// A level the player has brought to a standstill that can no longer be won says so; a level that
/// can still be won, by waiting or by drawing, never does.
/// </summary>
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

    // The same pens with a tile over the left pen's wall, where a block could still be of use.
    private static readonly string[] PensWithATileOnTheWall =
    [
        ".....##......",
        ".....=..=....",
        "...>.=..=.<..",
        "=============",
        "=============",
    ];

    [Fact]
    public void A_stroke_that_leaves_nothing_able_to_change_shows_stuck_and_the_next_stroke_takes_it_back()
    {
        var level = LevelHarness.FromMap(map: Pens);
        var stuck = level.LevelManager.GetComponent<StuckDetector>()!;
        var changes = new List<bool>();
        stuck.OnStuckChanged += changes.Add;
        level.Host.RunSeconds(1f);
        level.Stroke((6, 4));

        Assert.True(level.Host.RunUntil(() => stuck.IsStuck, 60 * 15), "the level never showed stuck");
        Assert.Equal(1, level.LogCount(StuckDetector.StuckLog));

        level.Host.Input.Press(level.Screen(6, 4));
        level.Host.RunFrames(2);
        Assert.False(stuck.IsStuck);
        Assert.Equal([true, false], changes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_that_may_still_be_won_never_shows_stuck(bool drawn)
    {
        // Nothing drawn at all; or a block between the pens while more can still go on the wall.
        var level = LevelHarness.FromMap(map: drawn ? PensWithATileOnTheWall : Pens);
        var stuck = level.LevelManager.GetComponent<StuckDetector>()!;
        level.Host.RunSeconds(1f);
        if (drawn) level.Stroke((6, 4));

        level.Host.RunSeconds(20f);

        Assert.True(level.LevelManager.IsGameOn);
        Assert.False(stuck.IsStuck);
        Assert.Equal(0, level.LogCount(StuckDetector.StuckLog));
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

            var result = player.Play($"""
                click StartButton
                stroke 6,4
                expect log {StuckDetector.StuckLog} within 15
                """);

            Assert.True(result.Passed, result.Message);
            var menu = player.Host.World.FindObjectOfType<GameMenu>()!;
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
}
