using System.Numerics;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Menus;

namespace Drawbridge.Content.Tests.UI;

/// <summary>
/// No text the player sees is drawn under 10 px high on the smallest windows the game opens at: a
/// square one, the narrowest and the flattest (its smallest side 400 px). A label that shrinks to fit is measured at its own
/// size, since its box scales with it and it fits at any window size if it fits at one.
/// </summary>
public sealed class ReadableTextTests
{
    private const float SmallestGlyphs = 10f;

    public static TheoryData<string, int, string> Screens => new()
    {
        { "start menu", 1, "expect state StartMenu within 5\nwait 1.5" },
        { "play", 1, "click StartButton\nwait 1.5" },
        { "pause", 1, "click StartButton\nwait 1\nclick PauseButton\nwait 1" },
        { "sound settings", 1, "expect state StartMenu within 5\nwait 1.5\nclick SettingsButton\nwait 1" },
        { "game settings", 1, "expect state StartMenu within 5\nwait 1.5\nclick SettingsButton\nwait 0.7\nclick GameTab\nwait 0.5" },
        { "reset question", 1, "expect state StartMenu within 5\nwait 1.5\nclick SettingsButton\nwait 0.7\nclick GameTab\nwait 0.3\nclick ResetProgressButton\nwait 1" },
        { "quit question", 1, "expect state StartMenu within 5\nwait 1.5\nkey Escape\nwait 1" },
        { "level select", 1, "expect state StartMenu within 5\nwait 1.5\nclick LevelsButton\nwait 1" },
        { "shop", 1, "expect state StartMenu within 5\nwait 1.5\nclick ShopButton\nwait 1" },
        { "shop refusing", 1, "expect state StartMenu within 5\nwait 1.5\nclick ShopButton\nwait 0.5\nclick ShopItem2\nexpect text No Money Enough! within 1\nwait 0.4" },
        { "first win", 1, "click StartButton\nexpect state InGame within 2\nstroke 3,3 4,3\nexpect state Win within 20\nexpect text Level up! within 3\nwait 1" },
        { "win with stars", 11, LevelPlay.Solution(11) + "\nwait 3" },
        { "loss", 3, "click StartButton\nstroke 3,8\nexpect state Lose within 10\nwait 1.5" },
        { "loading", 1, "click StartButton\nwait 1\nkey R\nwait 0.4" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_on_the_screen_is_drawn_at_least_10_px_high(string screen, int level, string script)
    {
        var (result, player) = LevelPlay.Play(level, script);
        Assert.True(result.Passed, result.Message);
        var world = player.Host.World;
        // The notes that come and go are shown over every screen: the save problem, and in play the stuck hint.
        world.FindObjectOfType<StatusBanner>()!.Show("Progress cannot be saved: the data folder cannot be used (a long reason that takes two lines)");
        if (world.FindObjectOfType<GameMenu>() is { IsOpen: true } game) game.stuckHint!.SetActive(true);

        foreach (var size in (ReadOnlySpan<Vector2>)[new(400, 400), new(300, 400), new(712, 400)])
        {
            world.ScreenSize = size;
            player.Host.RunFrames(2);
            world.UI.Layout();
            var small = world.UI.DrawItems
                .Where(item => item.Graphic is Label { text.Length: > 0 } label && item.Alpha * label.color.A > 0.05f && IsOnScreen(item.Rect, size)
                    && label.DrawnSize(item) < SmallestGlyphs)
                .Select(item => $"'{((Label)item.Graphic).text}' ({((Label)item.Graphic).DrawnSize(item):0.0} px)").ToList();
            Assert.True(small.Count == 0, $"{screen} on {size.X}x{size.Y}: {string.Join(", ", small)}");
        }
    }

    private static bool IsOnScreen(ScreenRect rect, Vector2 size) => rect.X < size.X && rect.X + rect.Width > 0f && rect.Y < size.Y && rect.Y + rect.Height > 0f;
}
