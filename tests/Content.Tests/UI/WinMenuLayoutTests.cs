/*
 * Wins a level by script and checks, at three window shapes, that the win card, its money pill,
 * the notification and the hint keep out of each other's way. All four must be on the screen
 * together when they are measured.
 */
using System.Numerics;
using Drawbridge.Content.Tests.Scripts;

namespace Drawbridge.Content.Tests.UI;

/// <summary>The win card keeps below the level-up notification of a first win, and its money pill clear of the card and of the hint under them.</summary>
public sealed class WinMenuLayoutTests
{
    /// <summary>
    /// The stroke from cell 3,3 to 4,3 wins the level. The script then expects the level-up text,
    /// and the last wait lets the card and notification come to rest.
    /// </summary>
    private const string FirstWin = "click StartButton\nexpect state InGame within 2\nstroke 3,3 4,3\nexpect state Win within 20\nexpect text Level up! within 3\nwait 1";

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(400, 400)]
    public void The_win_card_and_its_money_pill_hide_nothing_on_any_window_shape(int width, int height)
    {
        var player = new ScriptPlayer();
        var result = player.Play(FirstWin);
        Assert.True(result.Passed, result.Message);
        var world = player.Host.World;
        world.ScreenSize = new Vector2(width, height);
        player.Host.RunFrames(2);

        var card = ScreenRects.Shown(world, "Card", "WinMenu");
        // The second name limits the search to objects below the win menu, as other menus may show
        // a pill of the same name.
        var pill = ScreenRects.Shown(world, "MoneyPill", "WinMenu");
        var notification = ScreenRects.Shown(world, "NotificationPanel", "Notifications");
        var hint = ScreenRects.Shown(world, "HintPanel", "GameMenu");
        Assert.True(notification.Y >= card.Y + card.Height, $"the notification at {notification} covers the card at {card} on {width}x{height}");
        Assert.False(ScreenRects.Overlap(pill, card), $"the money pill at {pill} covers the card at {card} on {width}x{height}");
        Assert.False(ScreenRects.Overlap(pill, hint), $"the money pill at {pill} covers the hint at {hint} on {width}x{height}");
        // Y is zero at the bottom of the screen, so this keeps the pill from sliding off below.
        Assert.True(pill.Y >= 0f, $"the money pill at {pill} leaves the {width}x{height} screen");
    }
}
