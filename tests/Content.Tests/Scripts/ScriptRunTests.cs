/*
 * Runs whole scripts against the installed game content and checks both the script's result and
 * the state the game is left in. Passing scripts cover winning, shopping, pointer positions and
 * waiting, and failing ones must end with the failure code and a message that tells line and
 * cause. Several scripts are files from the Scripts folder beside the test assembly. The state of
 * the game is read through GameManager.Instance or the player's world after the script has ended.
 */
using Drawbridge.Content.Entry;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Scripts;

public sealed class ScriptRunTests
{
    /// <summary>The script shared with the window tests: level 1 from its start menu to Level 2.</summary>
    private static readonly string WinLevelOneThenNext = Path.Combine(AppContext.BaseDirectory, "Scripts", "level-01-win-then-next.script");

    /// <summary>
    /// Reads from the folder the tests run in, so the script has to be copied to the output for the
    /// test to find it.
    /// </summary>
    private static string Shared(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", name));

    [Fact]
    public void Level_one_is_won_by_its_stroke_and_the_next_level_button_opens_level_two()
    {
        var player = new ScriptPlayer();

        var result = player.Play(File.ReadAllText(WinLevelOneThenNext));

        Assert.True(result.Passed, result.Message);
        // The script's result alone tells only that its steps passed; the index confirms that the
        // game itself now counts level 2 as current.
        Assert.Equal(2, GameManager.Instance!.LevelsManager.CurrentLevelIndex);
    }

    [Fact]
    public void Two_claimed_wins_buy_the_second_look_and_the_restarted_level_dresses_its_first_walker_in_it()
    {
        var player = new ScriptPlayer();

        var result = player.Play(Shared("buy-second-look.script"));

        Assert.True(result.Passed, result.Message);
        var manager = GameManager.Instance!;
        var shop = manager.ShopManager.GetShop(GameAssets.CharacterShopName)!;
        var look = Assert.IsType<CharacterShopItem>(shop.Items[1]);
        Assert.Same(look, shop.CurrentItem);
        // An amount of 0 means that the two claimed wins pay for the look exactly, so a change to
        // the reward or the price breaks this check.
        Assert.Equal(0, manager.CurrencyManager.Money.CurrentAmount);
        // Sorting by object name settles which walker is the first, whatever order the search
        // returns them in.
        var walkers = player.Host.World.FindObjectsOfType<PlayerCharacter>().OrderBy(c => c.SceneObject.Name).ToArray();
        Assert.Equal(look.mainCOlor, Skin(walkers[0]).BaseColor);
        // The second walker must not wear the bought colour, which would happen if the look were
        // applied to all walkers or to a material they share.
        Assert.NotEqual(look.mainCOlor, Skin(walkers[1]).BaseColor);
    }

    [Fact]
    public void Without_money_the_second_look_is_refused_with_a_notification_and_nothing_changes()
    {
        var player = new ScriptPlayer();

        var result = player.Play(Shared("shop-refuses-without-money.script"));

        Assert.True(result.Passed, result.Message);
        var shop = GameManager.Instance!.ShopManager.GetShop(GameAssets.CharacterShopName)!;
        // A refused purchase must leave both sides alone: the first item stays the current one and
        // the second stays for sale.
        Assert.Same(shop.Items[0], shop.CurrentItem);
        Assert.Equal(ShopItemState.ForSell, shop.Items[1].CurrentState);
    }

    /// <summary>
    /// Returns the shared material of the first mesh renderer found among the walker's object and
    /// its children.
    /// </summary>
    private static Material Skin(PlayerCharacter walker) =>
        walker.SceneObject.GetComponentInChildren<MeshRenderer>()!.sharedMaterial!;

    public static TheoryData<string, string> Failures => new()
    {
        { "click NoSuchButton", "test.script:1: cannot click 'NoSuchButton' after 10 s: there is no UI element named 'NoSuchButton'" },
        { "click NextLevelButton", "'NextLevelButton' is hidden (inactive)" },
        { "click StartButton\nclick PauseButton\nclick StartButton", "test.script:3: cannot click 'StartButton' after 10 s: 'StartButton' is hidden" },
        { "click StartButton\nclick PauseButton\nclick RestartButton", "'RestartButton' is not hit-testable: 'Dimmer' lies over it" },
        { "wait 1\n# a comment\n\nexpect state Win within 2", "test.script:4: expected state Win within 2 s, but it is StartMenu" },
        { "expect scene Level 9 within 1", "test.script:1: expected scene 'Level 9' within 1 s, but it is 'Level 1'" },
        { "expect log Never Written within 0.5", "test.script:1: expected the log line 'Never Written' within 0.5 s" },
        // The win menu's title exists, but on a hidden menu.
        { "expect text LEVEL COMPLETE! within 0.5", "test.script:1: expected a label on screen showing 'LEVEL COMPLETE!' within 0.5 s; none does" },
        { "expect scene Level 1 within 3\nstroke 20,1", "test.script:2: cannot stroke over tile 20,1: tile 20,1 is outside the 9x7 map" },
        { "stroke 3,3", "test.script:1: cannot stroke over tile 3,3: scene 'Entry' is not a level" },
        // R reloads the level behind the transition: the old level's tiles lie under its cover.
        { "expect scene Level 1 within 3\nwait 1\nclick StartButton\nkey R\nwait 0.1\nstroke 3,3", "test.script:6: cannot stroke over tile 3,3: the scene transition covers the screen" },
        { "expect scene Level 1 within 3\nexpect switch MusicSwitch on", "test.script:2: expected switch 'MusicSwitch' to show on within 0 s, but no switch named 'MusicSwitch' is shown" },
        { "click SettingsButton\nexpect switch MusicSwitch off within 0.5", "test.script:2: expected switch 'MusicSwitch' to show off within 0.5 s, but it shows on" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_step_ends_the_script_with_code_3_and_names_its_line(string script, string message)
    {
        var result = new ScriptPlayer().Play(script);

        Assert.Equal(ScriptResult.FailedCode, result.ExitCode);
        // Only part of the message is compared, so text after the expected words, such as a
        // further explanation, does not fail the test.
        Assert.Contains(message, result.Message);
    }

    [Fact]
    public void An_expectation_that_runs_out_in_a_game_paused_by_a_lost_focus_says_why()
    {
        var player = new ScriptPlayer();
        Assert.True(player.Play("click StartButton\nexpect state InGame within 2").Passed);

        // The focus is taken away between two scripts, once the first has confirmed that the level
        // is in play.
        player.Host.World.Application.RaiseFocus(false);
        var result = player.Continue("expect state Win within 2");

        // The two seconds have to run out although the game is paused; if the pause held them back
        // too, the script would never end and Continue would throw instead of returning a failure.
        Assert.Equal(ScriptResult.FailedCode, result.ExitCode);
        Assert.Contains("expected state Win within 2 s, but it is InGame (the game is paused: its window lost the focus)", result.Message);
    }

    [Fact]
    public void A_stroke_over_a_tile_the_camera_has_not_brought_onto_the_screen_fails_naming_its_line_and_tile()
    {
        // Level 9's far notch lies past the right edge until the view is dragged along.
        var (result, player) = LevelPlay.Play(9, "click StartButton\nstroke 14,5\nexpect state Win within 20");

        Assert.Equal(ScriptResult.FailedCode, result.ExitCode);
        Assert.Contains("test.script:2: cannot stroke over tile 14,5: its screen point (", result.Message);
        var screen = player.Host.World.ScreenSize;
        // The size comes from the host's own screen and is formatted without regard to culture, so
        // the check holds for other screen sizes and on machines with other number formats.
        Assert.Contains(FormattableString.Invariant($"lies outside the {screen.X:0}x{screen.Y:0} screen"), result.Message);
        // No block may exist, which shows that the stroke failed before it drew anything.
        Assert.Empty(player.Host.World.FindObjectsOfType<Block>());
    }

    /// <summary>
    /// 330 / 1920 is about 0.172, the height pressed below. Measured from the top, the same
    /// fraction would land about 1590 pixels above the bottom and miss the button, so reaching
    /// InGame proves the direction.
    /// </summary>
    [Fact]
    public void Pointer_fractions_are_measured_from_the_bottom_left_and_keys_reach_the_game()
    {
        // The start button's centre sits 330 of 1920 reference pixels above the bottom, in the middle;
        // the cover is gone half a second after the level is in.
        var script = """
            expect scene Level 1 within 3
            wait 0.5
            press 0.5 0.172
            release
            expect state InGame within 1
            expect log GameAction StartGame Triggered
            key R
            expect log Reset Current Game within 1
            expect state StartMenu
            """;

        var result = new ScriptPlayer().Play(script);

        Assert.True(result.Passed, result.Message);
    }

    [Fact]
    public void Waits_count_seconds_of_frames_run()
    {
        var player = new ScriptPlayer();

        var result = player.Play("wait 2.5");

        Assert.True(result.Passed, result.Message);
        // At 1/60 s a frame, 2.5 s are 150 frames. The lower bound already fails a wait that is
        // one frame short, at about 2.483 s, while the upper one leaves room for about three
        // frames more.
        Assert.InRange(player.Host.World.Time.UnscaledTimeSinceStart, 2.49, 2.55);
    }
}
