/*
 * Drives scripted sessions on a headless player and samples menu opacity frame by frame. Two tests
 * interrupt a fade that is under way, the win menu's entrance and the start menu's exit, and
 * require the menu to end at opacity 1. They go through Open, which must run before Menu because
 * Menu looks menus up through the static UIManager. The third test plays a level to its end card,
 * leaves it and compares what is drawn in every frame until the old UIManager is destroyed.
 */
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Game.Core;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Menus;

namespace Drawbridge.Content.Tests.UI;

/// <summary>The shipped menus fade in when shown; showing one again must never leave it part-transparent.</summary>
public sealed class MenuFadeTests
{
    [Fact]
    public void A_menu_shown_again_during_its_entrance_fade_still_ends_fully_opaque()
    {
        var (player, manager) = Open();
        manager.StartGame();
        player.Host.RunSeconds(0.5f);

        manager.Win();
        // The win card waits a beat before it fades in.
        player.Host.RunSeconds(Content.UI.MenuTemplates.WinCardDelay);
        // Three frames past the delay the fade has begun but not finished. The range check below
        // proves it, so the second Win really lands mid-fade.
        player.Host.RunFrames(3);
        var win = Menu(MenuType.Win);
        Assert.InRange(win.canvasGroup!.alpha, 0.01f, 0.99f);
        manager.Win();
        player.Host.RunSeconds(1f);

        Assert.True(win.IsOpen);
        Assert.True(win.SceneObject.ActiveSelf);
        Assert.Equal(1f, win.canvasGroup.alpha);
    }

    [Fact]
    public void A_show_that_cancels_a_fade_out_plays_the_entrance_again_and_ends_fully_opaque()
    {
        var (player, manager) = Open();
        var start = Menu(MenuType.Start);
        manager.StartGame();
        player.Host.RunFrames(5);
        Assert.InRange(start.canvasGroup!.alpha, 0.01f, 0.99f);

        // The start menu is part-way through fading out here, so this show has to replace a
        // running fade rather than start from rest.
        start.SetActive(true, true);
        player.Host.RunSeconds(1f);

        Assert.True(start.IsOpen);
        Assert.True(start.SceneObject.ActiveSelf);
        Assert.Equal(1f, start.canvasGroup.alpha);
    }

    [Theory]
    [InlineData(3, "click StartButton\nstroke 3,8\nexpect state Lose within 10\nwait 1.5", "TryAgainButton", "LoseMenu")]
    [InlineData(1, "click StartButton\nstroke 3,3 4,3\nexpect state Win within 20\nwait 2", "NextLevelButton", "WinMenu")]
    public void Leaving_the_level_from_its_end_card_never_shows_the_start_menu_over_the_card(int level, string ending, string button, string card)
    {
        var (result, player) = Levels.LevelPlay.Play(level, ending);
        Assert.True(result.Passed, result.Message);
        var world = player.Host.World;
        // Held from before the click, because the loop below watches this very instance until it
        // is destroyed.
        var leaving = UIManager.Instance!;
        Assert.True(player.Continue($"click {button}").Passed);

        for (var frame = 0; frame < 120 && !leaving.IsDestroyed; frame++)
        {
            world.UI.Layout();
            // Destroyed graphics are dropped first, before their Transform is read.
            var seen = world.UI.DrawItems.Where(item => !item.Graphic.IsDestroyed && item.Graphic.Transform.IsChildOf(leaving.Transform)).ToList();
            // Max throws on an empty sequence, so a menu with nothing drawn counts as opacity 0.
            var start = seen.Where(item => ScreenRects.IsWithin(item.Graphic.Transform, "StartMenu")).Select(item => item.Alpha).DefaultIfEmpty(0f).Max();
            var cardOpacity = seen.Where(item => ScreenRects.IsWithin(item.Graphic.Transform, card)).Select(item => item.Alpha).DefaultIfEmpty(0f).Max();
            Assert.False(start > 0.01f && cardOpacity > 0.01f, $"frame {frame}: the start menu (opacity {start}) shows over the {card} (opacity {cardOpacity})");
            player.Host.RunFrame();
        }
        // The loop also ends after 120 frames, so this tells a finished exit from one that ran out
        // of frames.
        Assert.True(leaving.IsDestroyed, "the level was never left");
    }


    private static (ScriptPlayer Player, GameManager Manager) Open()
    {
        var player = new ScriptPlayer();
        var result = player.Play("expect scene Level 1 within 3\nwait 1");
        Assert.True(result.Passed, result.Message);
        return (player, GameManager.Instance!);
    }

    private static MenuIdle Menu(MenuType type) => (MenuIdle)UIManager.Instance!.MenuManager!.GetMenu(type)!;
}
