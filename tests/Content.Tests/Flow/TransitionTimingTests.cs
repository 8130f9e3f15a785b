/*
 * Presses R at chosen moments during a level change or an earlier restart. One test checks that
 * the next level still opens under its own number; the other watches the cover in each frame,
 * since a gap in its blocking could last a single frame.
 */
using System.Globalization;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.Input;
using Drawbridge.Game.Core;

namespace Drawbridge.Content.Tests.Flow;

/// <summary>Keys and clicks that land while a transition runs keep the level sequence and the cover whole.</summary>
public sealed class TransitionTimingTests
{
    private const string WinLevelOne = """
        click StartButton
        expect state InGame within 2
        stroke 3,3 4,3
        expect state Win within 20
        """;

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.2)]
    [InlineData(0.35)]
    [InlineData(0.4)]
    [InlineData(0.6)]
    [InlineData(0.9)]
    public void R_soon_after_next_level_plays_the_next_level_under_its_own_number(double wait)
    {
        var player = new ScriptPlayer();

        // The invariant culture keeps the decimal point, so 0.05 reaches the script as 0.05 on a
        // machine that writes decimal commas.
        var result = player.Play($"""
            {WinLevelOne}
            click NextLevelButton
            wait {wait.ToString(CultureInfo.InvariantCulture)}
            key R
            expect scene Level 2 within 5
            expect state InGame within 3
            wait 1
            """);

        Assert.True(result.Passed, result.Message);
        Assert.Equal("Level 2", player.Host.World.SceneManager.ActiveSceneName);
        Assert.Equal(2, GameManager.Instance!.LevelsManager.CurrentLevelIndex);
    }

    [Theory]
    [InlineData(0.3)]
    [InlineData(0.45)]
    [InlineData(0.6)]
    [InlineData(0.75)]
    [InlineData(0.9)]
    [InlineData(1.2)]
    public void A_second_restart_while_the_first_uncovers_keeps_the_cover_blocking_whenever_it_shows(double gap)
    {
        var player = new ScriptPlayer();
        Assert.True(player.Play("click StartButton\nexpect state InGame within 2").Passed);
        // Taken once and read throughout the restarts, so it has to belong to the loader and not
        // to the level being reloaded.
        var cover = GameManager.Instance!.SceneLoader.sceneLoaderAnimation!.canvasGroup!;
        var host = player.Host;
        var unblocked = new List<string>();

        host.Input.PressKey(Key.R);
        for (var frame = 0; frame < 240; frame++)
        {
            // The gap in seconds becomes a frame number at 60 frames a second: 0.3 gives frame 18
            // and 1.2 gives frame 72. Rounding keeps a tiny floating-point error from moving the
            // press a frame early.
            if (frame == (int)Math.Round(gap * 60)) host.Input.PressKey(Key.R);
            host.RunFrame();
            // An alpha up to 0.01 counts as hidden, so the faint ends of a fade don't fail the
            // test.
            if (cover.alpha > 0.01f && !cover.blocksRaycasts) unblocked.Add($"frame {frame}: alpha {cover.alpha:0.00}");
        }

        Assert.Empty(unblocked);
        // The cover must also let go at the end: left blocking while invisible, it would swallow
        // the player's clicks.
        Assert.Equal((0f, false), (cover.alpha, cover.blocksRaycasts));
        Assert.Equal(BaseGameState.InGame, GameManager.Instance.CurrentBaseState);
        Assert.False(GameManager.Instance.IsPaused);
    }
}
