/*
 * Shows a long message in the status banner and checks that its strip overlaps none of the named
 * menu elements. A script brings the game to the start menu or into play, then the banner is
 * shown, the screen resized and two frames run before the rectangles are read.
 */
using System.Numerics;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Game.UI;

namespace Drawbridge.Content.Tests.UI;

/// <summary>The banner that tells of a problem hides none of the menu's text and buttons, before play or in it.</summary>
public sealed class StatusBannerLayoutTests
{
    private const string StartMenuScript = "expect state StartMenu within 5\nwait 1.5";
    /// <summary>
    /// Built on the start menu script, so play is reached by way of the start button, with a wait
    /// for the menus to settle.
    /// </summary>
    private const string GameMenuScript = StartMenuScript + "\nclick StartButton\nexpect state InGame within 2\nwait 0.5";

    /// <summary>
    /// The element lists differ because each name must match exactly one active element: Shown
    /// fails on a name that is hidden or found twice.
    /// </summary>
    public static TheoryData<string, int, int, string[]> Screens => new()
    {
        { StartMenuScript, 540, 960, ["TitleBlock", "LevelBadge", "Best", "QuitButton", "ExperienceBadge", "MoneyPill", "ShopButton"] },
        { StartMenuScript, 960, 540, ["TitleBlock", "LevelBadge", "Best", "QuitButton", "ExperienceBadge", "MoneyPill", "HintBackdrop"] },
        { StartMenuScript, 400, 400, ["TitleBlock", "LevelBadge", "Best", "QuitButton", "ExperienceBadge", "MoneyPill"] },
        { GameMenuScript, 540, 960, ["PauseButton", "RestartButton", "SpeedButton", "LevelBadge"] },
        { GameMenuScript, 960, 540, ["PauseButton", "RestartButton", "SpeedButton", "LevelBadge"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_banner_covers_none_of_the_menus_text_or_buttons(string script, int width, int height, string[] elements)
    {
        var player = new ScriptPlayer();
        var result = player.Play(script);
        Assert.True(result.Passed, result.Message);
        var world = player.Host.World;
        // The message is long on purpose, since a strip of two lines reaches further than one of a
        // single line.
        world.FindObjectOfType<StatusBanner>()!.Show("Progress cannot be saved: the data folder cannot be used (a long reason that takes two lines)");
        world.ScreenSize = new Vector2(width, height);
        player.Host.RunFrames(2);

        var banner = ScreenRects.Shown(world, "Strip");
        foreach (var name in elements)
        {
            var rect = ScreenRects.Shown(world, name);
            Assert.False(ScreenRects.Overlap(banner, rect), $"the banner at {banner} covers {name} at {rect} on {width}x{height}");
        }
    }
}
