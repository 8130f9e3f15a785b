/*
 * Plays the game headless from short text scripts of keys, clicks and waits, then checks what the
 * keyboard did to the game state, the pop-ups and the focus. Each test makes its own ScriptPlayer;
 * Play runs the first script and Continue carries on in the same running game, so later steps
 * build on earlier ones. The results are read through the GameManager and UIManager instances and
 * the player's host. Most scripts begin with Ready, which waits until the start menu takes input.
 */
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Navigation;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Content.Tests.UI;

public sealed class KeyboardTests
{
    // The cover lifts about half a second after the level is in; keys wait for it like clicks do.
    private const string Ready = "expect scene Level 1 within 3\nwait 1\n";

    /// <summary>
    /// Each row is the keys to send, the base state expected afterwards and whether the game should
    /// be paused. Pausing is a flag beside the base state, so a paused game still counts as InGame.
    /// </summary>
    public static TheoryData<string, BaseGameState, bool> KeyFlows => new()
    {
        { "key Enter", BaseGameState.InGame, false },
        { "key Space", BaseGameState.InGame, false },
        { "key GamepadA", BaseGameState.InGame, false },
        { "key Enter\nwait 0.2\nkey Escape", BaseGameState.InGame, true },
        { "key Enter\nwait 0.2\nkey Escape\nwait 0.2\nkey Escape", BaseGameState.InGame, false },
        { "key Enter\nwait 0.2\nkey P", BaseGameState.InGame, true },
        { "key Enter\nwait 0.2\nkey P\nwait 0.2\nkey P", BaseGameState.InGame, false },
        { "key Enter\nwait 0.2\nkey GamepadStart", BaseGameState.InGame, true },
        // Enter on the pause pop-up presses its default button, Resume.
        { "key Enter\nwait 0.2\nkey Escape\nwait 0.2\nkey Enter", BaseGameState.InGame, false },
        // P means nothing on the start menu: there is no play to pause.
        { "key P", BaseGameState.StartMenu, false },
    };

    [Theory]
    [MemberData(nameof(KeyFlows))]
    public void Keys_start_pause_and_resume_the_game(string keys, BaseGameState state, bool paused)
    {
        var player = new ScriptPlayer();

        // The closing wait gives the last key time to act before the state is read.
        var result = player.Play(Ready + keys + "\nwait 0.2");

        // Checked first, so that a script that broke off reports its own message instead of a
        // puzzling state mismatch below.
        Assert.True(result.Passed, result.Message);
        var game = GameManager.Instance!;
        Assert.Equal(state, game.CurrentBaseState);
        Assert.Equal(paused, game.IsPaused);
        // The flag and the pop-up must agree: a pause without its pop-up, or a pop-up left over
        // after resuming, fails here.
        Assert.Equal(paused, UIManager.Instance!.PopUpManager!.GetPopUp(PopUpManager.PausePopUpName)!.IsActive);
    }

    /// <summary>
    /// Each row is a whole script, the expected base state, whether the game is paused and whether
    /// a question is open. Ready is missing from the start-up rows on purpose, as it would wait the
    /// cover out; the last row needs it to get into play before R brings the cover back.
    /// </summary>
    public static TheoryData<string, BaseGameState, bool, bool> KeysUnderTheCover => new()
    {
        // Pressed at start-up, before the first cover lifts off the start menu.
        { "key Enter", BaseGameState.InGame, false, false },
        { "wait 0.3\nkey Escape", BaseGameState.StartMenu, false, true },
        // Alt+Enter is the window's full screen, never Enter for the menu.
        { "key Alt+Enter", BaseGameState.StartMenu, false, false },
        // Pressed while R's restart covers the screen.
        { Ready + "key Enter\nwait 0.3\nkey R\nwait 0.2\nkey P", BaseGameState.InGame, true, false },
    };

    [Theory]
    [MemberData(nameof(KeysUnderTheCover))]
    public void Keys_pressed_while_the_transition_covers_the_screen_act_once_it_lifts(string keys, BaseGameState state, bool paused, bool asked)
    {
        var player = new ScriptPlayer();

        // The long wait outlasts the cover, so a key held back by it has acted by the time the
        // state is read.
        var result = player.Play(keys + "\nwait 2.5");

        Assert.True(result.Passed, result.Message);
        var game = GameManager.Instance!;
        Assert.Equal(state, game.CurrentBaseState);
        Assert.Equal(paused, game.IsPaused);
        Assert.Equal(asked, UIManager.Instance!.AskManager!.IsOpen);
    }

    [Fact]
    public void Enter_on_the_win_menu_opens_the_next_level()
    {
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "level-01-win-then-next.script"));

        // Reuses the shared win script with its click swapped for Enter, so the script's own
        // expectations check the result. Replace changes nothing when the text is not found, so
        // the script must keep that exact click line for this test to try the key.
        var result = new ScriptPlayer().Play(script.Replace("click NextLevelButton", "wait 1\nkey Enter"));

        Assert.True(result.Passed, result.Message);
    }

    [Fact]
    public void Escape_on_the_start_menu_asks_to_quit_and_a_second_escape_answers_no()
    {
        var player = new ScriptPlayer();

        var asked = player.Play(Ready + "key Escape\nwait 0.2");

        Assert.True(asked.Passed, asked.Message);
        var ask = UIManager.Instance!.AskManager!;
        Assert.True(ask.IsOpen);
        // Makes sure that the open dialog is the quit question and not some other one.
        Assert.Equal(QuitQuestion.Question, ask.questionText!.text);

        // Continue picks up with the question still open, so this Escape is the second one. The
        // Enter after it shows where keys go once the question is answered.
        var result = player.Continue("key Escape\nwait 0.2\nkey Enter\nwait 0.2");

        Assert.True(result.Passed, result.Message);
        Assert.False(ask.IsOpen);
        Assert.False(player.Host.World.Application.QuitRequested);
        // The answered question no longer covers the menu: Enter reaches Play again.
        Assert.Equal(BaseGameState.InGame, GameManager.Instance!.CurrentBaseState);
    }

    [Fact]
    public void R_waits_while_a_question_is_open()
    {
        var player = new ScriptPlayer();

        // The 1.5 s after R leave time for a restart to begin and be logged, if the open question
        // failed to hold it back.
        var result = player.Play(Ready + "key Escape\nwait 0.2\nkey R\nwait 1.5");

        Assert.True(result.Passed, result.Message);
        Assert.True(UIManager.Instance!.AskManager!.IsOpen);
        // The log entry stands for the restart, so this check means something only while the game
        // logs a restart with these words.
        Assert.DoesNotContain(player.Host.LogCapture.Entries, entry => entry.Message.Contains("Reset Current Game", StringComparison.Ordinal));
    }

    [Fact]
    public void The_focus_stays_inside_the_topmost_panel_and_enter_presses_the_focused_button()
    {
        var player = new ScriptPlayer();

        // The question covers the start menu: Tab walks its two answers and wraps; Play is out of reach.
        var result = player.Play(Ready + "key Escape\nwait 0.2\nkey Tab\nwait 0.1\nkey Tab\nwait 0.1\nkey Tab\nwait 0.1");

        Assert.True(result.Passed, result.Message);
        var navigator = UIManager.Instance!.SceneObject.GetComponent<KeyboardNavigator>()!;
        // With two answers the three Tabs go Yes, No, Yes, so ending on Yes shows the wrap.
        Assert.Equal("YesButton", navigator.Focused!.SceneObject.Name);
        Assert.Equal("AskDialog", navigator.TopmostPanel()!.SceneObject.Name);

        // Yes has the focus, so Enter must request the quit; a key that went through to Play would
        // leave the flag unset.
        var quit = player.Continue("key Enter\nwait 0.1");

        Assert.True(quit.Passed, quit.Message);
        Assert.True(player.Host.World.Application.QuitRequested);
    }

    /// <summary>
    /// Each row is a key sequence and the name of the button that should end up focused. The names
    /// follow from where the buttons stand on screen, so moving a button in the menu or the shop
    /// can change the expected one.
    /// </summary>
    [Theory]
    [InlineData("key Down", "StartButton")] // the first arrow picks PLAY
    [InlineData("key Down\nkey Down", "StartButton")] // nothing below PLAY: it keeps the focus
    [InlineData("key Down\nkey Up", "LevelsButton")]
    [InlineData("key Down\nkey Left", "SettingsButton")]
    [InlineData("key Down\nkey Up\nkey Left", "ShopButton")]
    [InlineData("key Down\nkey Up\nkey Right\nkey Right", "CreateButton")]
    // In the shop the first arrow picks the close button, in the card's top right corner.
    [InlineData("click ShopButton\nwait 0.6\nkey Down\nkey Down\nkey Left", "ShopItem1")]
    [InlineData("click ShopButton\nwait 0.6\nkey Down\nkey Down\nkey Down\nkey Down\nkey Down", "ShopItem6")]
    public void Arrows_on_the_start_menu_and_in_the_shop_go_where_they_point(string keys, string focused)
    {
        var player = new ScriptPlayer();

        var result = player.Play(Ready + keys + "\nwait 0.1");

        Assert.True(result.Passed, result.Message);
        var navigator = UIManager.Instance!.SceneObject.GetComponent<KeyboardNavigator>()!;
        // With no focus at all this compares against null and fails with a readable mismatch
        // instead of an exception.
        Assert.Equal(focused, navigator.Focused?.SceneObject.Name);
    }

    [Fact]
    public void Arrows_move_the_focus_backwards_and_a_pointer_press_clears_it()
    {
        var player = new ScriptPlayer();

        // Enter starts the game, Escape pauses it, and Up is the first focus key the pause pop-up
        // gets.
        var result = player.Play(Ready + "key Enter\nwait 0.2\nkey Escape\nwait 0.2\nkey Up\nwait 0.1");

        Assert.True(result.Passed, result.Message);
        var navigator = UIManager.Instance!.SceneObject.GetComponent<KeyboardNavigator>()!;
        // From no focus, the first step back lands on the pause pop-up's last button.
        Assert.Equal("SettingsButton", navigator.Focused!.SceneObject.Name);
        var ring = navigator.focusRing!;
        Assert.True(ring.SceneObject.ActiveInHierarchy);
        // The ring hangs under the focused button, so it moves along with it.
        Assert.Same(navigator.Focused.Transform, ring.Transform.Parent);

        // A pointer press drops the keyboard focus, and the ring has to go with it or it would
        // mark a button that no longer has the focus.
        Assert.True(player.Continue("press 0.5 0.5\nrelease\nwait 0.1").Passed);
        Assert.Null(navigator.Focused);
        Assert.False(ring.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_focus_ring_rounds_its_corners_like_the_focused_button()
    {
        var player = new ScriptPlayer();

        var result = player.Play(Ready + "click ShopButton\nkey Tab\nwait 0.1\nkey Tab\nwait 0.1\nkey Tab\nwait 0.1");

        Assert.True(result.Passed, result.Message);
        var navigator = UIManager.Instance!.SceneObject.GetComponent<KeyboardNavigator>()!;
        Assert.Equal("ShopItem2", navigator.Focused!.SceneObject.Name);
        // A shop card is a rounded square: a pill-shaped ring would swell into a circle over its neighbours.
        var face = navigator.Focused.GetComponent<Image>()!;
        var ring = navigator.focusRing!.GetComponent<Image>()!;
        // The ring runs outside the face by its margin, so its corners stay parallel only with a
        // radius larger by that margin: 20 with a margin of 4 needs 24.
        Assert.Equal(face.cornerRadius + navigator.ringMargin, ring.cornerRadius);
    }

    [Fact]
    public void A_focused_tab_has_a_ring_as_round_as_its_pill_that_keeps_inside_the_tab_track()
    {
        var player = new ScriptPlayer();
        Assert.True(player.Play(Ready + "click SettingsButton\nwait 0.5").Passed);
        var world = player.Host.World;
        var navigator = UIManager.Instance!.SceneObject.GetComponent<KeyboardNavigator>()!;
        var track = ScreenRects.Shown(world, "TabTrack");
        var tabs = new[] { "SoundTab", "GameTab" };

        // Past the close button, the two switches and their volume sliders to both tabs.
        var ringed = new List<string>();
        // Five stops come before the tabs, so they are reached on presses 6 and 7, and the eighth
        // is one to spare.
        for (var press = 0; press < 8; press++)
        {
            Assert.True(player.Continue("key Tab\nwait 0.1").Passed);
            var focused = navigator.Focused!.SceneObject.Name;
            // Other stops are passed over; the check after the loop catches a tab that was never
            // reached.
            if (!tabs.Contains(focused)) continue;
            ringed.Add(focused);
            var ring = navigator.focusRing!;
            // ScreenRect is in screen pixels, while the shadow offset and the corner radius are in
            // canvas units, so both are multiplied by the canvas scale before they are compared
            // with it.
            var rect = ring.ScreenRect;
            // The outline's shadow drops below the ring.
            var shadowDrop = ring.GetComponent<UIShadow>()!.offset.Y * Canvas.ScaleFor(world.ScreenSize, Canvas.DefaultReferenceResolution);
            // Y grows upwards, so the shadow's offset is added to the lower edge only; the upper
            // edge is tested without it.
            Assert.True(rect.X >= track.X && rect.X + rect.Width <= track.X + track.Width && rect.Y + shadowDrop >= track.Y
                && rect.Y + rect.Height <= track.Y + track.Height, $"the ring around {focused} at {rect} crosses the tab track at {track}");
            var other = ScreenRects.Shown(world, tabs.Single(t => t != focused));
            Assert.False(ScreenRects.Overlap(rect, other), $"the ring around {focused} reaches the other tab");
            var radius = ring.GetComponent<Image>()!.cornerRadius * Canvas.ScaleFor(world.ScreenSize, Canvas.DefaultReferenceResolution);
            // A pill's corner radius is at least half its height: a ring 40 px high needs 20, less
            // half a pixel for rounding.
            Assert.True(radius >= rect.Height / 2f - 0.5f, $"the ring around {focused} has corners of {radius} on a height of {rect.Height}: a box, not a pill");
        }
        // Both tabs must have been ringed, SoundTab first; without this the loop could pass having
        // checked nothing.
        Assert.Equal(tabs, ringed.Distinct());
    }

    [Fact]
    public void The_quit_button_asks_first_and_yes_quits()
    {
        var player = new ScriptPlayer();

        // The script gets to YesButton only through the question, so it passes only if the quit
        // button opened that first.
        var result = player.Play(Ready + "click QuitButton\nclick YesButton\nwait 0.1");

        Assert.True(result.Passed, result.Message);
        Assert.True(player.Host.World.Application.QuitRequested);
    }
}
