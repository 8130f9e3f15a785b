/*
 * Tests the UI root from set-up to button clicks: it is initialised once per scene, copes with a
 * missing manager, and turns each menu action into a click sound plus an effect on the game. The
 * action tests call OnClick directly and compare the outcome as text, which Describe builds from
 * the game state, the pop-ups and the loaded scene. Another test goes through the real buttons by
 * name to check that they reach the same root and that close buttons act in the right order.
 */
using Drawbridge.Engine.Logging;
using Drawbridge.Game.Core;
using Drawbridge.Game.Tests.Fixtures;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Menus;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.Tests.UI;

public sealed class UIManagerTests
{
    [Fact]
    public void Each_ui_root_is_set_up_once_and_a_scene_load_brings_a_fresh_one()
    {
        var rig = new UIRig(new GameFixture());
        rig.Fixture.Start();
        var first = rig.UI;

        // The root is already set up by the fixture's start, so both calls must do nothing; a
        // repeated set-up would show as more than four menus.
        first.SetUp();
        first.SetUp();
        Assert.Equal(4, first.MenuManager!.Transform.ChildCount);
        // The pause pop-up is made at once, another the first time it opens, and each only once.
        var popUps = first.PopUpManager!;
        Assert.Equal(1, popUps.Transform.ChildCount);
        popUps.SetPopup(PopUpsNames.SettingPopUp, true);
        popUps.SetPopup(PopUpsNames.SettingPopUp, false);
        popUps.SetPopup(PopUpsNames.SettingPopUp, true);
        Assert.Equal(2, popUps.Transform.ChildCount);
        // Subscribed once: a state change shows the game menu once.
        var shows = 0;
        // The handler is attached only after the probe has been added, so an enable during the
        // adding itself is not counted.
        rig.MenuOf(MenuType.Game).SceneObject.AddComponent<LifecycleProbe>().OnEnabled += () => shows++;
        rig.Fixture.Manager.StartGame();
        Assert.Equal(1, shows);

        // Keep the old root in a variable across the load: rig.UI then returns the new scene's
        // root, and the two are compared below.
        rig.Fixture.World.SceneManager.LoadScene("Level 1");
        rig.Fixture.Host.RunFrame();

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, rig.UI);
        Assert.True(rig.UI.IsSetUp);
        Assert.Equal("Level 1", rig.UI.SceneObject.Scene!.Name);
        Assert.Equal(4, rig.Menus.Transform.ChildCount);
    }

    [Fact]
    public void A_root_without_a_menu_or_pop_up_manager_warns_and_sets_up_what_it_has()
    {
        var fixture = new GameFixture();
        // Only a menu manager is added to the template, and no UIRig is used, so the root starts
        // without a pop-up manager.
        fixture.UITemplate.SceneObject.CreateChild("Menus").AddComponent<MenuManager>();
        fixture.Start();

        Assert.True(fixture.Host.LogCapture.Contains("has no pop-up manager", LogLevel.Warning));
        Assert.False(fixture.Host.LogCapture.Contains("has no menu manager"));
        // The back reference is filled in, which shows that set-up carried on with the menus
        // despite the warning.
        Assert.NotNull(UIManager.Instance!.MenuManager!.UIManager);

        UIManager.Instance.OnClick(MenuActionButtonType.OpenSettings);
        Assert.True(fixture.Host.LogCapture.Contains("no pop-up manager to open the settings", LogLevel.Error));
    }

    /// <summary>
    /// Each text must match what Describe returns for that action character for character, so
    /// change the two together. Amounts are totals after the click, not increments.
    /// </summary>
    public static TheoryData<MenuActionButtonType, string> Actions => new()
    {
        { MenuActionButtonType.StartGame, "state InGame" },
        { MenuActionButtonType.Lose, "state Lose" },
        { MenuActionButtonType.Win, "state Win, level 2" },
        // Through the start menu and, once the level is reloaded, straight back into play.
        { MenuActionButtonType.RestartGame, "state InGame, loaded Entry" },
        { MenuActionButtonType.OpenSettings, "pop-up Settings" },
        { MenuActionButtonType.Pause, "paused, pop-up Pause" },
        { MenuActionButtonType.UnPause, "running" },
        { MenuActionButtonType.AddScore, "score 1" },
        { MenuActionButtonType.AddStar, "stars 1" },
        { MenuActionButtonType.OpenPrivacyPolicy, "privacy" },
        { MenuActionButtonType.AddMoney, "money 20" },
        { MenuActionButtonType.OpenNextLevel, "state StartMenu, loaded Level 1" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Every_action_plays_the_click_first_and_then_does_its_row(MenuActionButtonType action, string expected)
    {
        var rig = new UIRig(new GameFixture());
        var manager = rig.Fixture.Start();
        // Level scenes are switched on for every row, but only the restart and next-level rows
        // include the loaded scene's name in their text.
        rig.Fixture.Parts.Levels.useLevelScene = true;
        var sounds = rig.Fixture.Audio.Plays;
        // The count doubles as an index: with 3 sounds played so far, the next one lands at index
        // 3. This needs Plays to be the live list, since it is read again after the click.
        var before = sounds.Count;
        // The word "nothing" marks that no scene has loaded since the click; the handler
        // overwrites it, and the wait below ends when it changes.
        var loaded = "nothing";
        rig.Fixture.World.SceneManager.OnSceneLoaded += scene => loaded = scene.Name;

        rig.UI.OnClick(action);
        if (action is MenuActionButtonType.RestartGame or MenuActionButtonType.OpenNextLevel)
        {
            Assert.Equal("nothing", loaded); // the transition covers the screen first
            rig.Fixture.Host.RunUntil(() => loaded != "nothing", 300);
        }

        Assert.Equal("click", sounds[before].ClipName);
        Assert.Equal(expected, Describe(rig, manager, action, loaded));
        // Rejected actions log an error containing "actionType", so its absence shows that the
        // action had a row of its own.
        Assert.False(rig.Fixture.Host.LogCapture.Contains("actionType"));
    }

    /// <summary>
    /// The second column is the name and number the error must contain. 42 is no defined member, so
    /// its name prints as the number too, giving "42 (42)".
    /// </summary>
    [Theory]
    [InlineData(MenuActionButtonType.None, "None (-1)")]
    [InlineData(MenuActionButtonType.ClosePopUp, "ClosePopUp (9)")]
    [InlineData((MenuActionButtonType)42, "42 (42)")]
    public void Actions_without_a_row_play_the_click_and_are_rejected_with_an_error(MenuActionButtonType action, string named)
    {
        var rig = new UIRig(new GameFixture());
        var manager = rig.Fixture.Start();
        // These counts are taken after the start, so the checks below see only what the rejected
        // click changed: one more sound and no additional stored integer.
        var writes = rig.Fixture.Memory.Ints.Count;
        var sounds = rig.Fixture.Audio.Plays.Count;

        rig.UI.OnClick(action);

        // Single fails on two errors as well as on none, so the rejection must be reported exactly
        // once.
        var error = Assert.Single(rig.Fixture.Host.LogCapture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("actionType", error.Message);
        Assert.Contains(named, error.Message);
        Assert.Equal(sounds + 1, rig.Fixture.Audio.Plays.Count);
        Assert.Equal(BaseGameState.StartMenu, manager.CurrentBaseState);
        Assert.False(manager.IsPaused);
        Assert.Equal(writes, rig.Fixture.Memory.Ints.Count);
    }

    [Fact]
    public void Action_buttons_reach_the_root_and_close_buttons_close_their_pop_up_before_the_click()
    {
        var rig = new UIRig(new GameFixture());
        var manager = rig.Fixture.Start();
        rig.Click("StartButton");
        Assert.Equal(BaseGameState.InGame, manager.CurrentBaseState);

        rig.Click("PauseButton");
        var pause = rig.PopUps.GetPopUp("Pause")!;
        Assert.True(pause.IsActive && manager.IsPaused);

        var sounds = rig.Fixture.Audio.Plays.Count;
        // A real count is never -1, so the comparison below also fails if the pop-up is never
        // hidden. The probe copies the sound count at the moment of hiding; finding it unchanged
        // proves that the close came before the click sound.
        var soundsWhenHidden = -1;
        pause.SceneObject.AddComponent<LifecycleProbe>().OnDisabled += () => soundsWhenHidden = rig.Fixture.Audio.Plays.Count;
        rig.Click("CloseButton");
        Assert.False(pause.IsActive);
        Assert.Equal(sounds, soundsWhenHidden);
        Assert.Equal(sounds + 1, rig.Fixture.Audio.Plays.Count);
        Assert.True(manager.IsPaused); // closing the pop-up does not resume the game

        // The pop-up was closed while the game stayed paused, so it is opened again to bring back
        // its resume button.
        rig.PopUps.SetPopup("Pause", true);
        rig.Click("ResumeButton");
        Assert.False(manager.IsPaused);
        Assert.False(pause.IsActive);
        Assert.Equal(1f, rig.Fixture.World.Time.TimeScale);
    }

    [Fact]
    public void Resetting_the_pop_ups_leaves_every_pop_up_as_it_was()
    {
        var rig = new UIRig(new GameFixture());
        var manager = rig.Fixture.Start();
        manager.StartGame();
        // One pop-up is open and the other closed before the reset, so a reset that closed or
        // opened everything would be caught.
        rig.PopUps.SetPopup("Settings", true);

        rig.PopUps.Reset();
        rig.Fixture.Host.RunFrame();

        Assert.True(rig.PopUps.GetPopUp("Settings")!.IsActive);
        Assert.False(rig.PopUps.GetPopUp("Pause")!.IsActive);
        Assert.Equal(BaseGameState.InGame, manager.CurrentBaseState);
    }

    /// <summary>
    /// Reads the outcome back from the game rather than from the click, and checks combined
    /// conditions where one value is not enough: a pause counts only if the game is paused and its
    /// pop-up is active. Actions without a case of their own, such as StartGame and Lose, report
    /// just the state.
    /// </summary>
    private static string Describe(UIRig rig, GameManager manager, MenuActionButtonType action, string loaded) => action switch
    {
        MenuActionButtonType.Win => $"state {manager.CurrentBaseState}, level {rig.Fixture.Parts.Levels.CurrentLevelIndex}",
        MenuActionButtonType.RestartGame or MenuActionButtonType.OpenNextLevel =>
            $"state {manager.CurrentBaseState}, loaded {loaded}",
        MenuActionButtonType.OpenSettings => rig.PopUps.GetPopUp("Settings")!.IsActive ? "pop-up Settings" : "closed",
        MenuActionButtonType.Pause => manager.IsPaused && rig.PopUps.GetPopUp("Pause")!.IsActive ? "paused, pop-up Pause" : "not paused",
        MenuActionButtonType.UnPause => !manager.IsPaused && rig.Fixture.World.Time.TimeScale == 1f ? "running" : "paused",
        MenuActionButtonType.AddScore => $"score {manager.ScoreManager.CurrentScore}",
        MenuActionButtonType.AddStar => $"stars {manager.CurrentGame.CurrentStars}",
        MenuActionButtonType.OpenPrivacyPolicy => rig.Fixture.Host.UrlLauncher.Opened.Any(u => u.AbsoluteUri == GameSettings.DefaultPrivacyLink) ? "privacy" : "no privacy",
        MenuActionButtonType.AddMoney => $"money {rig.Fixture.Money.CurrentAmount}",
        _ => $"state {manager.CurrentBaseState}",
    };

}

/// <summary>Tells when its object is shown or hidden.</summary>
internal sealed class LifecycleProbe : Drawbridge.Engine.Component
{
    /// <summary>
    /// Both events may have no subscribers; the null-conditional calls below then do nothing, so a
    /// test can listen to just one of them.
    /// </summary>
    public event Action? OnEnabled;
    public event Action? OnDisabled;

    protected override void OnEnable() => OnEnabled?.Invoke();

    protected override void OnDisable() => OnDisabled?.Invoke();
}
