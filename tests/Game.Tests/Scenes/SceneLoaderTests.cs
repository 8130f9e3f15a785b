/*
 * Drives level loading through a whole headless game and watches the cover, the progress bar and
 * the active scene. Loading by name runs in the background over many frames, so those tests
 * advance the host's clock before they check; loading by build index completes within the call.
 * SlowScene supplies known progress values, and StartInLevel brings a test into a level without
 * going through the cover. The remaining tests check which level a restart loads, from which
 * states the R key restarts it, and what is left on screen when a load fails or is replaced.
 */
using System.Numerics;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Scenes;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Tests.Fixtures;
using Drawbridge.Game.Tests.UI;
using Drawbridge.Game.UI;

namespace Drawbridge.Game.Tests.Scenes;

public sealed class SceneLoaderTests
{
    [Fact]
    public void A_background_load_covers_fills_the_bar_from_zero_and_uncovers_after_the_new_root_is_made()
    {
        var rig = new UIRig(new GameFixture());
        rig.Fixture.World.Scenes.Register("Slow", SlowScene);
        var manager = rig.Fixture.Start();
        // A leftover value from an earlier load: the bar has to be seen dropping from 0.6 to 0
        // before it fills.
        rig.Bar.fillAmount = 0.6f;
        // No real alpha is negative, so the final check also fails if the loaded event never came.
        var coverAtLoad = -1f;
        rig.Fixture.World.SceneManager.OnSceneLoaded += _ => coverAtLoad = rig.Cover.alpha;

        manager.SceneLoader.LoadLevel("Slow");
        var fills = new List<float>();
        var blockedWhileLoading = true;
        while (rig.Fixture.World.SceneManager.ActiveSceneName != "Slow" && fills.Count < 200)
        {
            rig.Fixture.Host.RunFrame();
            var fill = MathF.Round(rig.Bar.fillAmount, 3);
            // Until the first 0 is seen the bar still shows 0.6 and the frame is skipped. After
            // that only changes are recorded, so 0.25 held for several frames is listed once.
            if (fills.Count == 0 ? fill != 0f : fills[^1] == fill) continue; // covering, or no new value
            fills.Add(fill);
            // One frame that lets a pointer through turns this false for good. It is sampled only
            // on frames where the bar took a new value.
            blockedWhileLoading &= rig.Cover.blocksRaycasts && rig.Fixture.World.UI.IsOverUI(new Vector2(10, 10));
        }

        // The leading 0 is the reset bar; the other four are the values SlowScene yields, so none
        // may be skipped or shown out of order.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, fills);
        Assert.True(blockedWhileLoading);
        Assert.Equal(1f, coverAtLoad);
        Assert.Equal("Slow", UIManager.Instance!.SceneObject.Scene!.Name);
        // The cover is still fully opaque when the scene becomes active, so uncovering needs this
        // extra time.
        rig.Fixture.Host.RunSeconds(1f);
        Assert.Equal((0f, false), (rig.Cover.alpha, rig.Cover.blocksRaycasts));
        Assert.Equal(1f, rig.Bar.fillAmount); // the bar keeps its last value
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    public void A_load_begun_while_another_runs_replaces_it_and_neither_reports_a_failure(float after)
    {
        var rig = new UIRig(new GameFixture());
        rig.Fixture.World.Scenes.Register("Slow", SlowScene);
        rig.Fixture.World.Scenes.Register("Other", SlowScene);
        var manager = rig.Fixture.Start();
        var failures = new List<string>();
        manager.SceneLoader.OnLoadFailed += (scene, _) => failures.Add(scene);
        var loaded = new List<string>();
        rig.Fixture.World.SceneManager.OnSceneLoaded += scene => loaded.Add(scene.Name);

        manager.SceneLoader.LoadLevel("Slow");
        // The two delays, 0.1 and 0.4 seconds, let the second request arrive at different points
        // of the first load.
        rig.Fixture.Host.RunSeconds(after);
        manager.SceneLoader.LoadLevel("Other");
        rig.Fixture.Host.RunSeconds(3f);

        Assert.Empty(failures);
        // Only the last loaded scene is fixed. Whether "Slow" still finishes before being replaced
        // is left open.
        Assert.Equal("Other", loaded[^1]);
        Assert.Equal("Other", rig.Fixture.World.SceneManager.ActiveSceneName);
        Assert.Equal((0f, false), (rig.Cover.alpha, rig.Cover.blocksRaycasts));
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_reported_and_the_screen_is_uncovered_on_a_usable_game()
    {
        var rig = new UIRig(new GameFixture());
        var manager = rig.Fixture.Start();
        var ui = rig.UI;

        manager.SceneLoader.LoadLevel("Level 99");
        rig.Fixture.Host.RunSeconds(2f);

        Assert.True(rig.Fixture.Host.LogCapture.Contains("Level 99", LogLevel.Error));
        Assert.Equal((0f, false), (rig.Cover.alpha, rig.Cover.blocksRaycasts));
        Assert.Equal(GameFixture.EntryScene, rig.Fixture.World.SceneManager.ActiveSceneName);
        // The same UIManager instance shows that the entry scene was left standing and not torn
        // down and built again.
        Assert.Same(ui, UIManager.Instance);
        // The click goes through only if the cover has stopped blocking, and the state change
        // shows that the game still responds.
        rig.Click("StartButton");
        Assert.Equal(BaseGameState.InGame, manager.CurrentBaseState);
    }

    [Fact]
    public void A_load_begun_while_paused_resumes_the_game_and_completes()
    {
        var rig = new UIRig(new GameFixture());
        var manager = StartInLevel(rig, 1);
        manager.StartGame();
        // The restart is asked for while the game is paused, so the load must lift the pause
        // itself and bring the time scale back to 1; nothing in the test calls SetPause(false).
        manager.SetPause(true);

        manager.RestartCurrentLevel();
        rig.Fixture.Host.RunSeconds(2f);

        Assert.False(manager.IsPaused);
        Assert.Equal(1f, rig.Fixture.World.Time.TimeScale);
        Assert.Equal((0f, false), (rig.Cover.alpha, rig.Cover.blocksRaycasts));
        Assert.Equal(2, rig.Fixture.Host.LogCapture.Count("On Scene Loaded"));
    }

    [Fact]
    public void Loading_by_build_index_is_immediate_and_touches_neither_cover_nor_bar()
    {
        var rig = new UIRig(new GameFixture());
        var manager = rig.Fixture.Start();
        rig.Bar.fillAmount = 0.6f;

        manager.LoadGameFromSplashScreen(rig.Fixture.World.Scenes.IndexOf("Level 2"));

        // No frame has run since the call, so the scene must already be active when it returns.
        // The bar's 0.6 would have changed if the covered path had been taken.
        Assert.Equal("Level 2", rig.Fixture.World.SceneManager.ActiveSceneName);
        Assert.Equal((0f, 0.6f), (rig.Cover.alpha, rig.Bar.fillAmount));
    }

    [Fact]
    public void Restarting_after_a_win_reloads_the_level_just_won()
    {
        var rig = new UIRig(new GameFixture());
        rig.Fixture.Memory.SetInt(StoredKeys.CurrentLevel, 2);
        var manager = StartInLevel(rig, 2);
        manager.StartGame();
        manager.Win();
        // Winning has already moved the current level on to 3, so a restart that simply loaded the
        // current level would pick the wrong one.
        Assert.Equal("Level 3", manager.LevelsManager.GetCurrentLevelName());

        // Subscribed after level 2 was first loaded, so the list holds nothing but what the
        // restart loads.
        var loaded = new List<string>();
        rig.Fixture.World.SceneManager.OnSceneLoaded += scene => loaded.Add(scene.Name);
        manager.RestartCurrentLevel();
        rig.Fixture.Host.RunSeconds(2f);

        Assert.Equal(new[] { "Level 2" }, loaded);
    }

    [Theory]
    [InlineData(BaseGameState.StartMenu)]
    [InlineData(BaseGameState.InGame)]
    [InlineData(BaseGameState.Lose)]
    public void The_r_key_restarts_the_current_level_in_any_state(BaseGameState state)
    {
        var rig = new UIRig(new GameFixture());
        var manager = StartInLevel(rig, 1);
        // The level opens in StartMenu. InGame needs StartGame, and Lose is reached by way of
        // InGame, so that case runs both calls.
        if (state != BaseGameState.StartMenu) manager.StartGame();
        if (state == BaseGameState.Lose) manager.Lose();

        rig.Fixture.Host.Input.PressKey(Key.R);
        rig.Fixture.Host.RunFrame();

        // After a single frame the state is already back at StartMenu while the cover is still up:
        // the reset does not wait for the load to end.
        Assert.Equal(BaseGameState.StartMenu, manager.CurrentBaseState);
        Assert.True(rig.Cover.blocksRaycasts); // covering
        rig.Fixture.Host.RunSeconds(2f);
        Assert.Equal(1, rig.Fixture.Host.LogCapture.Count("Reset Current Game"));
    }

    [Fact]
    public void Without_debug_mode_the_r_key_does_nothing()
    {
        var rig = new UIRig(new GameFixture());
        var manager = StartInLevel(rig, 1);
        manager.StartGame();
        // This switch is static and would stay off for later tests, so the finally block turns it
        // back on even if the frame throws.
        GameSettings.UseDebugMode = false;
        try
        {
            rig.Fixture.Host.Input.PressKey(Key.R);
            rig.Fixture.Host.RunFrame();
        }
        finally
        {
            GameSettings.UseDebugMode = true;
        }

        Assert.Equal(BaseGameState.InGame, manager.CurrentBaseState);
    }

    /// <summary>
    /// Loading by build index finishes inside the call, so the level is active on return without a
    /// frame being run and the cover has not been used.
    /// </summary>
    private static GameManager StartInLevel(UIRig rig, int level)
    {
        var manager = rig.Fixture.Start();
        manager.LoadGameFromSplashScreen(rig.Fixture.World.Scenes.IndexOf($"Level {level}"));
        return manager;
    }

    /// <summary>
    /// Each yielded number is a progress value the bar is expected to show. They are spaced widely
    /// enough to stay distinct after the test rounds to three decimals.
    /// </summary>
    private static IEnumerable<float> SlowScene(Scene scene)
    {
        scene.CreateObject("Slow ground");
        yield return 0.25f;
        yield return 0.5f;
        yield return 0.75f;
        yield return 1f;
    }
}
