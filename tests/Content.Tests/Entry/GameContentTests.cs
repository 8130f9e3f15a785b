/*
 * Checks the game as it is put together at the start: its managers, entry scene, menus and shop. A
 * ScriptPlayer runs it headless, and its first Play installs the content, after which the static
 * instances can be read. One test installs the content by hand instead, to look at the entry scene
 * before any frame has run.
 */
using Drawbridge.Content.Entry;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine;
using Drawbridge.Engine.Logging;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Menus;
using Drawbridge.Game.UI.Notifications;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Content.Tests.Entry;

public sealed class GameContentTests
{
    [Fact]
    public void The_game_opens_on_the_current_level_with_every_manager_and_a_clean_log()
    {
        var player = new ScriptPlayer();

        var result = player.Play("expect scene Level 1 within 3\nwait 1");

        Assert.True(result.Passed, result.Message);
        var manager = GameManager.Instance!;
        // The manager has to outlive a change of scene, and the loader and the sound hang below it
        // so that they stay with it.
        Assert.True(player.Host.World.IsKeptAlive(manager.SceneObject));
        Assert.Same(manager.SceneObject, manager.SceneLoader.Transform.Parent!.SceneObject);
        Assert.Same(manager.SceneObject, manager.SoundManager.Transform.Parent!.SceneObject);
        Assert.True(manager.LevelsManager.UseLevelScene);
        Assert.Equal(BaseGameState.StartMenu, manager.CurrentBaseState);
        // Only entries of level Info pass, so a single warning fails the test.
        Assert.DoesNotContain(player.Host.LogCapture.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_entry_scene_is_not_the_scene_its_entry_component_loads_when_told_not_to_open_the_level()
    {
        var host = new ScriptPlayer().Host;
        GameContent.Install(host.World);

        var splash = host.World.FindObjectOfType<SplashScreen>()!;

        Assert.Equal(EntryScene.Name, host.World.SceneManager.ActiveSceneName);
        // If the two names were equal, the entry scene would load itself.
        Assert.NotEqual(EntryScene.Name, splash.loadLevelName);
    }

    [Fact]
    public void The_menus_carry_the_buttons_scripts_click_by_name()
    {
        var player = new ScriptPlayer();
        player.Play("expect scene Level 1 within 3");

        var ui = UIManager.Instance!;
        // A pop-up is made the first time it is asked for, as opening it does.
        Assert.IsType<ShopPopUp>(ui.PopUpManager!.GetPopUp(ShopPopUp.Name));
        var names = new List<string>();
        // The walk takes in hidden objects too, so menus that are not open are covered.
        Collect(ui.Transform, names);

        // Subset takes the larger set first: further names in the interface are fine, a missing
        // one fails.
        Assert.Subset(names.ToHashSet(), new HashSet<string> { "StartButton", "SpeedButton", "RestartButton", "PauseButton", "NextLevelButton", "TryAgainButton", "ResumeButton",
            "ShopButton", "ClaimButton", "CloseButton", "ShopItem1", "ShopItem6" });
        Assert.All(new[] { MenuType.Start, MenuType.Game, MenuType.Win, MenuType.Lose }, type => Assert.NotNull(ui.MenuManager!.GetMenu(type)));
        Assert.IsType<GameMenu>(ui.MenuManager!.GetMenu(MenuType.Game));
        Assert.Same(NotificationManager.Instance, ui.NotificationManager);
    }

    [Fact]
    public void The_shop_sells_six_looks_the_first_free_and_each_dearer_with_the_last_worth_several_wins()
    {
        var player = new ScriptPlayer();
        // Waiting for nothing is enough, as the call is there to install the game.
        player.Play("wait 0");
        var manager = GameManager.Instance!;
        var shop = manager.ShopManager.GetShop(GameAssets.CharacterShopName)!;
        var reward = manager.GetComponent<WinReward>()!;

        Assert.Equal(6, shop.Items.Count);
        Assert.All(shop.Items, item => Assert.IsType<CharacterShopItem>(item));
        Assert.True(shop.Items[0].IsFree);
        Assert.Equal(ShopItemState.Selected, shop.Items[0].CurrentState);
        var prices = shop.Items.Skip(1).Select(item => item.Cost).ToArray();
        // Sorted order alone would let equal prices through. Together with the check for distinct
        // ones it means that each look costs more than the one before.
        Assert.Equal(prices.Order(), prices);
        Assert.Equal(prices.Length, prices.Distinct().Count());
        // The dearest look costs 5 to 20 wins at full stars: with a reward of 50, for example, a
        // price from 250 to 1000.
        Assert.InRange(shop.Items[^1].Cost / reward.AmountFor(manager.CurrentGame.maxStars), 5, 20);
        // A win without a star still pays at least 10.
        Assert.True(reward.AmountFor(0) >= 10);
        Assert.NotNull(manager.CurrencyManager.Money.sfxSound);
    }

    /// <summary>
    /// Adds the object's own name before those of its children, depth first, into the caller's
    /// list. Names that occur twice are kept twice.
    /// </summary>
    private static void Collect(Transform transform, List<string> names)
    {
        names.Add(transform.SceneObject.Name);
        foreach (var child in transform.Children) Collect(child, names);
    }
}
