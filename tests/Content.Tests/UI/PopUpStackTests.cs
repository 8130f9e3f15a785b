/*
 * Opens one pop-up over another by script and measures how opaque each is drawn. The tests share
 * one pattern: open the upper panel, check that the lower one is at 0 and the upper at 1, close
 * the upper one and check that the lower is back at 1. SeenOpacity does the measuring from the
 * draw list, so it judges what is painted rather than which objects are active.
 */
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine;

namespace Drawbridge.Content.Tests.UI;

/// <summary>Pop-ups opened over one another show only the topmost.</summary>
public sealed class PopUpStackTests
{
    [Fact]
    public void Settings_opened_from_the_pause_hide_the_pause_card_until_they_close()
    {
        var player = new ScriptPlayer();
        Assert.True(player.Play("click StartButton\nwait 1\nclick PauseButton\nwait 0.7\nclick SettingsButton\nwait 1").Passed);

        // The hidden card must still have items in the draw list, at opacity 0. With none,
        // SeenOpacity would throw instead of returning 0.
        Assert.Equal(0f, SeenOpacity(player.Host.World, "PausePopUp"));
        Assert.Equal(1f, SeenOpacity(player.Host.World, "SettingsPopUp"));

        Assert.True(player.Continue("click CloseButton\nwait 1").Passed);
        Assert.Equal(1f, SeenOpacity(player.Host.World, "PausePopUp"));
    }

    [Fact]
    public void A_question_asked_over_settings_hides_the_settings_card_until_it_is_answered()
    {
        var player = new ScriptPlayer();
        Assert.True(player.Play("click SettingsButton\nwait 0.7\nclick GameTab\nwait 0.5\nclick ResetProgressButton\nwait 1").Passed);

        Assert.Equal(0f, SeenOpacity(player.Host.World, "SettingsPopUp"));
        Assert.Equal(1f, SeenOpacity(player.Host.World, "AskPanel"));

        Assert.True(player.Continue("click NoButton\nwait 1").Passed);
        Assert.Equal(1f, SeenOpacity(player.Host.World, "SettingsPopUp"));
    }

    [Fact]
    public void A_question_asked_from_the_lose_card_hides_the_card_until_it_is_answered()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        // The store is filled before it is handed to Play, so the level starts with this balance.
        store.SetString("CurrencyKeyMoneyCurrency", "80");
        // The script is cut just before its first "click YesButton" and "wait 1" takes that place.
        // If the text is missing, IndexOf gives -1 and the slice throws.
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "skip-a-level.script"));
        // Up to the skip's question, left open.
        script = script[..script.IndexOf("click YesButton", StringComparison.Ordinal)] + "wait 1";
        var (result, player) = Levels.LevelPlay.Play(3, script, store);
        Assert.True(result.Passed, result.Message);

        Assert.Equal(0f, SeenOpacity(player.Host.World, "CardFrame", under: "LoseMenu"));
        Assert.Equal(1f, SeenOpacity(player.Host.World, "AskPanel"));

        Assert.True(player.Continue("click NoButton\nwait 1").Passed);
        Assert.Equal(1f, SeenOpacity(player.Host.World, "CardFrame", under: "LoseMenu"));
    }

    // The most opaque that any graphic of the panel (below one named as under, when given) is drawn.
    private static float SeenOpacity(World world, string panel, string? under = null)
    {
        // Layout comes before the draw list is read, so the opacities match the present state.
        // Each item's alpha is multiplied by its own colour's: 1 with a colour alpha of 0.5 counts
        // as 0.5.
        world.UI.Layout();
        return world.UI.DrawItems.Where(item => ScreenRects.IsWithin(item.Graphic.Transform, panel) && (under == null || ScreenRects.IsWithin(item.Graphic.Transform, under)))
            .Max(item => item.Alpha * item.Graphic.color.A);
    }

}
