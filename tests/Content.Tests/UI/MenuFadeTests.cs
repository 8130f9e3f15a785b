/*
 * Checks that a menu caught in the middle of a fade still ends up open, active and at alpha 1.
 * Open plays the game up to the start menu, then the tests call GameManager or the menu directly
 * and step the host by frames or seconds. Each test first asserts a part-way alpha, because a fade
 * that had not begun or was already over would prove nothing.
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
        // A few frames past the delay put the card inside its fade, which the range check below
        // confirms.
        player.Host.RunFrames(3);
        var win = Menu(MenuType.Win);
        Assert.InRange(win.canvasGroup!.alpha, 0.01f, 0.99f);
        // The second Win arrives while the first entrance is still running; one second is then
        // enough for the fade to finish.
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

        // StartGame has set the start menu fading out. Showing it now must also stop that fade
        // from closing the menu when it ends.
        start.SetActive(true, true);
        player.Host.RunSeconds(1f);

        Assert.True(start.IsOpen);
        Assert.True(start.SceneObject.ActiveSelf);
        Assert.Equal(1f, start.canvasGroup.alpha);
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
