/*
 * Checks how the game manager comes alive: the order in which it reads progress, the defaults of a
 * first start, its survival across scene loads, and what happens with a second manager or with
 * missing collaborators. Most tests start the fixture's entry scene, while some register a scene
 * of their own to add or leave out objects. They then read the manager, the fixture's parts, the
 * store and the captured log. The manager is reached through a static Instance and outlives its
 * scene, whereas the UI root belongs to a scene and is replaced with it.
 */
using Drawbridge.Engine;
using Drawbridge.Engine.Logging;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Tests.Fixtures;
using Drawbridge.Game.UI;

namespace Drawbridge.Game.Tests.Core;

public sealed class GameManagerStartUpTests
{
    [Fact]
    public void Creation_announces_the_start_menu_and_then_loads_progress_in_the_documented_order()
    {
        var store = new RecordingStore();
        var fixture = new GameFixture(store);
        // The journal has to watch before Start here, because the start-up writes and sounds are
        // what is being tested. It watches the inner store for writes, while the recording store
        // lists the reads.
        var journal = new Journal(fixture.Audio).Watch(store.Inner);
        // The number of reads is taken when the event fires, so "after 0 reads" proves that the
        // start menu is announced before any progress is loaded.
        fixture.Configure = parts => parts.Manager.OnStateChanged += (previous, next) => journal.Add($"state {previous}->{next} after {store.Reads.Count} reads");

        fixture.Start();

        // The whole list is compared in order, so a new stored value, or components coming alive
        // in another order, will fail here.
        Assert.Equal(
        [
            "CurrentLevel", "CurrentLevelContinues",
            "CurrentLevelKey", "CurrentXpKey",
            "RedCharactersShopKey", "BlueCharactersShopKey", "GoldCharactersShopKey", "CurrentSelected_Characters",
            "CurrencyKeyMoneyCurrency", "CurrencyKeyGemsCurrency",
            "SettingsValueKeyAmbientSound", "SettingsValueKeySoundEffects",
            // Read by their own components, which come alive after the game manager.
            "MaxScoreKey", "CurrentColorData",
        ], store.Reads);
        // Loading writes only the shop's selection, right after reading it. The start menu has no
        // sound of its own; the ambient sound starts once the sound manager sees its setting on.
        Assert.Equal(["state StartMenu->StartMenu after 0 reads", "write CurrentSelected_Characters=0", "sound ambient"], journal.Entries);
        Assert.Equal(1, fixture.Host.LogCapture.Count("Awake From GameManager"));
    }

    [Fact]
    public void A_first_start_reads_every_default()
    {
        var fixture = new GameFixture();
        var manager = fixture.Start();
        var parts = fixture.Parts;

        Assert.Equal((1, 1, "Level 1", "Level 1"), (parts.Levels.CurrentLevelIndex, parts.Levels.CurrentLevelContinuesIndex,
            parts.Levels.GetCurrentLevelName(), parts.Levels.GetCurrentLevelContinuesName()));
        Assert.Equal((1, 0, 10), (parts.Experience.Level, parts.Experience.CurrentXp, parts.Experience.MaxXp));
        Assert.Equal(0, parts.Score.MaxScore);
        Assert.Equal((10d, 0d), (fixture.Money.CurrentAmount, fixture.Gems.CurrentAmount));
        Assert.True(fixture.AmbientSetting.Value && fixture.SfxSetting.Value);
        Assert.Same(fixture.Themes[0], parts.Colors.CurrentColorData);
        Assert.Same(fixture.FreeItem, fixture.Shop.CurrentItem);
        Assert.Equal([ShopItemState.Selected, ShopItemState.ForSell, ShopItemState.ForSell], fixture.Shop.Items.Select(i => i.CurrentState));
        Assert.Equal(BaseGameState.StartMenu, manager.CurrentBaseState);
        // Apart from the shop's selection, the defaults are only read and not written back, so the
        // store holds this one key after a first start.
        Assert.Equal(["CurrentSelected_Characters"], fixture.Memory.Ints.Keys);
        Assert.Empty(fixture.Memory.Strings);
    }

    [Fact]
    public void The_game_manager_survives_scene_loads_with_its_children_and_finds_them_itself()
    {
        var fixture = new GameFixture();
        var manager = fixture.Start();

        manager.LoadGameFromSplashScreen(2);

        // No frame has run since the call: loading by number finishes before it returns, unlike
        // loading by name.
        Assert.Equal("Level 2", fixture.World.SceneManager.ActiveSceneName);
        Assert.Same(manager, GameManager.Instance);
        Assert.False(manager.IsDestroyed);
        // The scene that held the manager is gone, so it lives on only by being kept alive, and
        // the parts below must still be the ones built with it.
        Assert.True(fixture.World.IsKeptAlive(manager.SceneObject));
        Assert.Same(fixture.Parts.Loader, manager.SceneLoader);
        Assert.Same(fixture.Parts.Sound, manager.SoundManager);
        Assert.Same(fixture.Parts.Game, manager.CurrentGame);
        Assert.Same(fixture.Settings, manager.GameSettings);
        Assert.True(fixture.Parts.Sound.IsActiveAndEnabled);
    }

    [Fact]
    public void Objects_after_the_game_manager_in_the_entry_scene_come_alive_too()
    {
        var fixture = new GameFixture();
        fixture.World.Scenes.Register("Entry with splash", scene =>
        {
            fixture.BuildEntry(scene);
            // The probe's object is created after the manager's, so moving the manager out of the
            // scene while it comes alive must not make the scene skip what follows.
            scene.CreateObject("Splash").AddComponent<CreationProbe>();
        });

        fixture.World.SceneManager.LoadScene("Entry with splash");

        var probe = Assert.Single(fixture.World.FindObjectsOfType<CreationProbe>());
        Assert.True(probe.Created);
    }

    [Fact]
    public void A_second_game_manager_removes_its_own_object_and_disturbs_nothing()
    {
        var fixture = new GameFixture();
        var first = fixture.Start();
        // Playing state and the second theme's colour both differ from what a fresh start gives
        // (start menu, first theme), so a copy that set itself up would show in the checks below.
        first.StartGame();
        fixture.Player1.SetColor(ColorManager.PlayerColorProperty, fixture.Themes[1].Player1Color);
        // Building the entry scene again replaces fixture.Parts with the copy's, so the first set
        // is kept here for comparison.
        var firstParts = fixture.Parts;

        // The entry scene is built again, with a second copy of the game manager's object.
        fixture.World.SceneManager.LoadScene(GameFixture.EntryScene);
        var secondRoot = fixture.Parts.Root;
        // The copy's removal is checked after a frame has run.
        fixture.Host.RunFrame();

        Assert.Same(first, GameManager.Instance);
        Assert.True(secondRoot.IsDestroyed);
        Assert.Equal(BaseGameState.InGame, first.CurrentBaseState);
        Assert.Same(firstParts.Currencies, CurrencyManager.Instance);
        // The count covers both managers, so the copy never got as far as this message.
        Assert.Equal(1, fixture.Host.LogCapture.Count("Awake From GameManager"));
        // The copy's colour manager never came alive, so it could not reset the shared materials.
        Assert.Equal(fixture.Themes[1].Player1Color, fixture.Player1.GetColor(ColorManager.PlayerColorProperty));
        // Only the first manager gave the new scene its UI root.
        var ui = Assert.Single(fixture.World.FindObjectsOfType<UIManager>());
        Assert.Same(first.UIManager, ui);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_scene_load_gets_a_fresh_ui_root_that_is_set_up(bool debugMode)
    {
        var fixture = new GameFixture();
        fixture.Settings.debugMode = debugMode;
        var manager = fixture.Start();
        var firstUI = manager.UIManager;
        Assert.True(firstUI.IsSetUp);
        // The UI root sits in the loaded scene and not with the kept-alive manager, which is why
        // it goes away with that scene and a new one is needed.
        Assert.Equal(GameFixture.EntryScene, firstUI.SceneObject.Scene!.Name);

        manager.LoadGameFromSplashScreen("Level 3");
        // Loading by name goes on in the background, so frames must run until the level is active.
        Assert.True(fixture.Host.RunUntil(() => fixture.World.SceneManager.ActiveSceneName == "Level 3", 10));

        var ui = Assert.Single(fixture.World.FindObjectsOfType<UIManager>());
        Assert.NotSame(firstUI, ui);
        Assert.True(firstUI.IsDestroyed);
        Assert.True(ui.IsSetUp);
        Assert.Same(ui, manager.UIManager);
        Assert.Equal("Level 3", ui.SceneObject.Scene!.Name);
        // The entry scene the manager came alive in is no load of its own: debug mode logs the level's alone.
        Assert.Equal(debugMode ? 1 : 0, fixture.Host.LogCapture.Count("On Scene Loaded"));
    }

    [Fact]
    public void A_missing_collaborator_is_reported_by_name_and_the_game_keeps_running()
    {
        var fixture = new GameFixture();
        fixture.World.Scenes.Register("Bare entry", scene =>
        {
            // The root carries CurrentGame but no other collaborator, so the error must name the
            // missing ones and leave currentGame out.
            var root = scene.CreateObject("GameManager");
            root.AddComponent<GameManager>();
            root.AddComponent<CurrentGame>();
        });

        fixture.World.SceneManager.LoadScene("Bare entry");
        fixture.Host.RunFrames(2);
        // Another scene is loaded after the failed set-up to show that the refused manager neither
        // blocks the load nor logs a second error.
        fixture.World.SceneManager.LoadScene("Level 1");
        fixture.Host.RunFrame();

        // One error lists the missing collaborators together, and Single also fails if later
        // frames or the level load add another.
        var error = Assert.Single(fixture.Host.LogCapture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("scoreManager", error.Message);
        Assert.Contains("uiManagerPrefab", error.Message);
        Assert.DoesNotContain("currentGame", error.Message);
        Assert.False(fixture.Host.LogCapture.Contains("Awake From GameManager"));
        Assert.Equal("Level 1", fixture.World.SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_refused_manager_stays_inert_through_focus_pause_and_quit()
    {
        var fixture = new GameFixture();
        fixture.World.Scenes.Register("Bare entry", scene => scene.CreateObject("GameManager").AddComponent<GameManager>());
        fixture.World.SceneManager.LoadScene("Bare entry");
        fixture.Host.RunFrame();

        // A manager that was refused has no collaborators to save or pause, yet these events still
        // happen around it. The single error below shows that none of them caused a further one.
        fixture.Host.LoseFocus();
        fixture.Host.RegainFocus();
        fixture.Host.PauseApplication();
        fixture.Host.ResumeApplication();
        fixture.Host.Quit();
        fixture.Host.RunFrame();

        var error = Assert.Single(fixture.Host.LogCapture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("cannot set up", error.Message);
    }

    /// <summary>
    /// Finding the component only shows that it exists; the flag shows that OnCreate ran on it.
    /// </summary>
    private sealed class CreationProbe : Component
    {
        public bool Created { get; private set; }

        protected override void OnCreate() => Created = true;
    }
}
