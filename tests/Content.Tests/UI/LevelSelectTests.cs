/*
 * Opens the level select in a headless game on prepared saves and checks its cards, navigation,
 * scrolling and text size. A test fills a store through OnLevel, hands it to a new ScriptPlayer,
 * then plays Open or a shared script file and looks up cards by level number. Save records and
 * window size are set before Play, so the pop-up is built from them. Continue sends further input
 * to the same game.
 */
using System.Numerics;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine;
using Drawbridge.Engine.Storage;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression.Displays;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Navigation;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Content.Tests.UI;

public sealed class LevelSelectTests
{
    /// <summary>
    /// Waits for the start menu and one second more before the click, then gives the pop-up 0.3 s
    /// to open.
    /// </summary>
    private const string Open = "expect state StartMenu within 5\nwait 1\nclick LevelsButton\nwait 0.3";

    private static string Shared(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", name));

    // A save on a level: the levels before it won.
    private static MemoryKeyValueStore OnLevel(int level)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CurrentLevel", level);
        // The two keys part once an earlier level is replayed: CurrentLevel keeps the furthest
        // level reached, while CurrentLevelContinues follows the level to play next. A fresh save
        // has them equal.
        store.SetInt("CurrentLevelContinues", level);
        return store;
    }

    /// <summary>
    /// Fails when the level has no card and also when it has two.
    /// </summary>
    private static LevelCard Card(World world, int level) =>
        Assert.Single(world.FindObjectsOfType<LevelCard>(), c => c.level == level);

    [Fact]
    public void Every_level_file_has_a_card_won_ones_show_their_stars_and_best_the_current_one_is_highlighted_and_later_ones_locked()
    {
        // Level 12 as the current one gives all three kinds of card side by side: 11 won, 12
        // current, 13 locked.
        var store = OnLevel(12);
        store.SetInt("LevelRecord11Stars", 2);
        store.SetInt("LevelRecord11BestScore", 150);
        var player = new ScriptPlayer(store);

        Assert.True(player.Play(Open).Passed);

        var world = player.Host.World;
        Assert.Equal(LevelLibrary.Default.CountLevels(), world.FindObjectsOfType<LevelCard>().Count);
        var won = Card(world, 11);
        var held = new LevelStarCounts(LevelLibrary.Default).StarsIn(11);
        // The record above claims two stars, so level 11 must hold at least two for the lit count
        // below to make sense.
        Assert.True(held >= 2, "level 11 is the level that brings stars");
        // Slots shown follow the stars placed in the level; lit ones follow the saved record.
        Assert.Equal(held, won.starSlots.Count(s => s.ActiveInHierarchy));
        Assert.Equal(2, won.litStars.Count(s => s.ActiveInHierarchy));
        Assert.Equal(LevelCard.BestCaption(150), won.captionText!.text);
        var current = Card(world, 12);
        Assert.Equal((true, false, LevelCard.PlayCaption), (current.IsCurrent, current.IsLocked, current.captionText!.text));
        var locked = Card(world, 13);
        Assert.Equal((true, false, true), (locked.IsLocked, locked.Button!.IsInteractable, locked.lockIcon!.ActiveInHierarchy));
    }

    [Fact]
    public void A_locked_card_cannot_be_clicked_and_nothing_loads()
    {
        var player = new ScriptPlayer(OnLevel(3));

        var result = player.Play(Open + "\nclick LevelCard4");

        // Here the script is meant to fail: its last step clicks a locked card.
        Assert.False(result.Passed);
        // The reason is checked too, so that a failure at an earlier step does not pass for a
        // locked card.
        Assert.Contains("not interactable", result.Message, StringComparison.Ordinal);
        // The start menu lies over the scene of the current level, so an unchanged scene name
        // shows that nothing was loaded.
        Assert.Equal(("Level 3", BaseGameState.StartMenu), (player.Host.World.SceneManager.ActiveSceneName, GameManager.Instance!.CurrentBaseState));
    }

    [Fact]
    public void Playing_level_two_after_level_five_is_reached_keeps_level_five_current()
    {
        var player = new ScriptPlayer(OnLevel(5));

        var result = player.Play(Shared("levels-play-an-earlier-level.script"));

        Assert.True(result.Passed, result.Message);
        var levels = GameManager.Instance!.LevelsManager;
        // Progress is compared both in the running game and in the store, so a wrong value saved
        // behind a right one is caught.
        Assert.Equal((5, 5), (levels.CurrentLevelIndex, player.Host.Store.GetInt("CurrentLevel")));
        // Winning level 2 moves the level to continue with to 3, although 5 remains the furthest
        // reached.
        Assert.Equal("Level 3", levels.GetCurrentLevelContinuesName());
        // The solution's one stroke draws three blocks.
        Assert.Equal((true, 3), (GameManager.Instance.LevelRecords!.Get(2).Won, GameManager.Instance.LevelRecords.Get(2).FewestBlocks));
    }

    [Fact]
    public void A_level_won_from_the_level_select_shows_the_stars_it_collected_on_its_card()
    {
        var player = new ScriptPlayer(OnLevel(12));

        var result = player.Play(Shared("levels-won-card-shows-its-stars.script"));

        Assert.True(result.Passed, result.Message);
        var card = Card(player.Host.World, 11);
        Assert.Equal(GameManager.Instance!.LevelRecords!.Get(11).Stars, card.litStars.Count(s => s.ActiveInHierarchy));
        // Rules out a match of zero with zero in the line above.
        Assert.True(card.litStars[0].ActiveInHierarchy, "the solution collects level 11's stars");
    }

    [Theory]
    [InlineData("key Down\nkey Up\nkey Left\nkey Enter", 7)] // from the current card up a row, then left
    [InlineData("key GamepadDown\nkey GamepadLeft\nkey GamepadA", 11)]
    [InlineData("key Enter", 12)] // Enter plays the current level
    public void Arrows_move_across_the_grid_and_enter_plays_the_focused_level(string keys, int level)
    {
        // With the save on 12 the first arrow only picks card 12; Up then goes to 8 and Left to 7.
        var player = new ScriptPlayer(OnLevel(12));

        // The expected level is checked inside the script, by scene name and state.
        var result = player.Play(Open + "\n" + keys + $"\nexpect scene Level {level} within 5\nexpect state InGame within 5");

        Assert.True(result.Passed, result.Message);
        // Starting an earlier level from its card must not move the saved progress back.
        Assert.Equal(12, GameManager.Instance!.LevelsManager.CurrentLevelIndex);
    }

    [Theory]
    [InlineData("key Escape")]
    [InlineData("key GamepadB")]
    [InlineData("click CloseButton")]
    public void Escape_the_gamepad_and_the_close_button_close_the_level_select(string close)
    {
        var player = new ScriptPlayer(OnLevel(4));

        Assert.True(player.Play(Open + "\n" + close + "\nwait 0.2").Passed);

        Assert.False(UIManager.Instance!.PopUpManager!.GetPopUp(LevelSelectPopUp.Name)!.IsActive);
        // Closing must lead back to the start menu and not start a level.
        Assert.Equal(BaseGameState.StartMenu, GameManager.Instance!.CurrentBaseState);
    }

    [Fact]
    public void On_a_square_window_the_grid_opens_on_the_current_card_and_scrolls_by_wheel_and_focus()
    {
        // With the last level current, its card stands at the end of the grid, out of view unless
        // the grid scrolls to it on opening.
        var player = new ScriptPlayer(OnLevel(LevelLibrary.Default.CountLevels()));
        player.Host.World.ScreenSize = new Vector2(400, 400);

        Assert.True(player.Play(Open).Passed);

        var world = player.Host.World;
        // Only the active scroll area counts; Single throws if there is none or more than one.
        var scroll = world.FindObjectsOfType<ScrollRect>().Single(s => s.SceneObject.ActiveInHierarchy);
        var window = scroll.GetComponent<UIRect>()!;
        // If the whole grid fitted the window, the checks below would pass without any scrolling.
        Assert.True(scroll.MaxOffset > 0f, "the grid fits the square window: nothing to scroll");
        AssertWithin(window.ScreenRect, Card(world, LevelLibrary.Default.CountLevels()));

        // The pointer is moved over the grid first so that the wheel reaches it. The turn is far
        // larger than needed, and the offset must stop at exactly 0.
        Assert.True(player.Continue("move 0.5 0.5\nwheel 100\nwait 0.1").Passed);
        Assert.Equal(0f, scroll.Offset);
        Assert.True(player.Continue("key Down\nkey Down\nkey Down\nkey Down\nkey Down\nwait 0.1").Passed);
        var focused = UIManager.Instance!.SceneObject.GetComponent<KeyboardNavigator>()!.Focused!.GetComponent<LevelCard>()!;
        // A focus past level 12 has left the rows at the top, so the view must have followed for
        // the next check to hold.
        Assert.True(focused.level > 12, $"five downs from the first card reached only level {focused.level}");
        AssertWithin(window.ScreenRect, focused);
    }

    [Fact]
    public void At_400_by_400_no_text_of_the_level_select_is_drawn_under_ten_pixels()
    {
        var store = OnLevel(12);
        // A four-digit best score and a skipped level are added so that cards in those states are
        // measured as well.
        store.SetInt("LevelRecord10BestScore", 1500);
        store.SetInt("LevelRecord11Skipped", 1);
        var player = new ScriptPlayer(store);
        player.Host.World.ScreenSize = new Vector2(400, 400);

        Assert.True(player.Play(Open).Passed);

        var world = player.Host.World;
        world.UI.Layout();
        // Keeps only labels with text that belong to the pop-up, as the draw list also holds the
        // rest of the interface.
        var labels = world.UI.DrawItems.Where(i => i.Graphic is Label { text.Length: > 0 } && IsInLevelSelect(i.Graphic.SceneObject)).ToList();
        // Assert.All passes on an empty list, so there must be something to measure.
        Assert.NotEmpty(labels);
        // Font size times draw scale gives pixels: size 20 at scale 0.5 is 10 and just passes.
        Assert.All(labels, item => Assert.True(((Label)item.Graphic).fontSize * item.UniformScale >= 10f,
            $"'{((Label)item.Graphic).text}' is drawn {((Label)item.Graphic).fontSize * item.UniformScale:0.0} px high"));
    }

    private static void AssertWithin(ScreenRect window, Component element)
    {
        var rect = element.GetComponent<UIRect>()!.ScreenRect;
        // Only the vertical extent is compared, as the grid scrolls that way, with half a pixel
        // allowed for rounding.
        Assert.True(rect.Y >= window.Y - 0.5f && rect.Y + rect.Height <= window.Y + window.Height + 0.5f,
            $"{element.SceneObject.Name} at {rect} lies outside the grid's window {window}");
    }

    private static bool IsInLevelSelect(SceneObject obj)
    {
        // Climbs from the object itself through its parents and ends at the root, whose parent is
        // null.
        for (var node = obj.Transform; node != null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<LevelSelectPopUp>() != null) return true;
        }
        return false;
    }
}
