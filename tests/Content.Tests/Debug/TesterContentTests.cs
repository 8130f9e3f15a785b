/*
 * Plays the game's content with and without the debug tester, through scripts run by ScriptPlayer,
 * and then inspects the world the script leaves behind. With the tester, its keys must act, its
 * overlay must leave the interface uncovered, and P must mean pause in play but a question on a
 * menu. Without it, the same keys must change nothing.
 */
using System.Numerics;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Content.Tests.UI;
using Drawbridge.Game.Debug;
using Drawbridge.Game.Progression;

namespace Drawbridge.Content.Tests.Debug;

public sealed class TesterContentTests
{
    [Fact]
    public void With_the_tester_its_keys_act_and_the_overlay_shows_the_count_and_the_shop_colour()
    {
        var player = new ScriptPlayer(withTester: true);
        // Two presses of A bring the overlay's count to 2. P on the start menu opens the question,
        // YES answers it, which logs True, and after the wait the count is back at 0.
        var script = """
            expect scene Level 1 within 5
            key A
            key A
            expect text A × 2
            key P
            click YesButton
            expect log True
            wait 0.6
            expect text A × 0
            """;

        var result = player.Play(script);

        Assert.True(result.Passed, result.Message);
        // Single also fails if there are two testers, as a second one made on a scene load would
        // be.
        var tester = player.Host.World.FindObjectsOfType<Tester>().Single();
        Assert.True(player.Host.World.IsKeptAlive(tester.SceneObject));
        Assert.Equal(20, CurrencyManager.Instance!.Money.CurrentAmount);
        Assert.Equal(tester.shop!.CurrentItem!.Color, tester.spriteRenderer!.color);
    }

    /// <summary>
    /// Each row is a script that brings up one screen, first the start menu and then play, and the
    /// names of the elements that must stay uncovered there.
    /// </summary>
    public static TheoryData<string, string[]> Menus => new()
    {
        { "expect scene Level 1 within 5\nwait 1.5",
            ["StartButton", "ShopButton", "SettingsButton", "QuitButton", "HintBackdrop", "LevelBadge", "Best", "ExperienceBadge", "MoneyPill"] },
        { "expect scene Level 1 within 5\nwait 1.5\nclick StartButton\nwait 1", ["PauseButton", "RestartButton", "SpeedButton", "LevelBadge", "HintPanel"] },
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void The_overlay_covers_nothing_of_the_menu_on_any_window_shape(string script, string[] elements)
    {
        var player = new ScriptPlayer(withTester: true);
        Assert.True(player.Play(script).Passed);
        var world = player.Host.World;
        // Portrait, landscape, square and wide. The script has run once by now, and the same world
        // is resized for each shape.
        foreach (var screen in (ReadOnlySpan<Vector2>)[new(540, 960), new(1280, 720), new(400, 400), new(1920, 1080)])
        {
            world.ScreenSize = screen;
            // The layout needs frames to follow the new size; measuring at once could give the
            // rectangles of the previous shape.
            player.Host.RunFrames(2);
            // Measured again for each shape, because the overlay may move with the screen as the
            // menu does.
            var overlay = ScreenRects.Shown(world, "DebugOverlay");
            foreach (var name in elements)
            {
                var rect = ScreenRects.Shown(world, name);
                Assert.False(ScreenRects.Overlap(overlay, rect), $"the debug overlay at {overlay} covers {name} at {rect} on {screen.X}x{screen.Y}");
            }
        }
    }

    /// <summary>
    /// The last row presses P twice in play: the first pauses and the second resumes, so the game
    /// ends neither paused nor asking.
    /// </summary>
    [Theory]
    [InlineData("expect scene Level 1 within 5\nwait 1.5\nkey P", false, true)]
    [InlineData("expect scene Level 1 within 5\nwait 1.5\nclick StartButton\nexpect state InGame within 2\nkey P", true, false)]
    [InlineData("expect scene Level 1 within 5\nwait 1.5\nclick StartButton\nexpect state InGame within 2\nkey P\nkey P", false, false)]
    public void In_play_P_pauses_and_only_on_a_menu_does_it_ask_the_question(string script, bool paused, bool asked)
    {
        var player = new ScriptPlayer(withTester: true);

        // The short wait gives the last key press time to act before the state is read.
        var result = player.Play(script + "\nwait 0.1");

        Assert.True(result.Passed, result.Message);
        Assert.Equal(paused, Game.Core.GameManager.Instance!.IsPaused);
        Assert.Equal(asked, Game.UI.UIManager.Instance!.AskManager!.IsOpen);
    }

    [Fact]
    public void Without_the_debug_option_there_is_no_tester_and_its_keys_do_nothing()
    {
        var player = new ScriptPlayer();

        // These are the keys that score and open the question when the tester is there, so a score
        // of 0 and a closed dialog show that nobody listens.
        var result = player.Play("expect scene Level 1 within 5\nkey A\nkey P\nwait 0.1");

        Assert.True(result.Passed, result.Message);
        Assert.Empty(player.Host.World.FindObjectsOfType<Tester>());
        Assert.Equal(0, Game.Core.GameManager.Instance!.ScoreManager.CurrentScore);
        Assert.False(Game.UI.UIManager.Instance!.AskManager!.IsOpen);
    }
}
