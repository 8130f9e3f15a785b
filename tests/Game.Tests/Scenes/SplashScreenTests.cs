/*
 * Checks the two ways a splash screen leaves the entry scene. With `openCurrentLevel` on, it loads
 * the stored level by name behind the cover, over several frames; with it off, it loads
 * `loadLevelName` at once. Each test registers an entry scene made by `BuildEntry` and then loads
 * it, which builds the game and the splash together.
 */
using Drawbridge.Engine.Scenes;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Tests.Fixtures;
using Drawbridge.Game.Tests.UI;

namespace Drawbridge.Game.Tests.Scenes;

public sealed class SplashScreenTests
{
    [Fact]
    public void It_opens_the_stored_level_behind_the_transition()
    {
        var rig = new UIRig(new GameFixture());
        rig.Fixture.World.Scenes.Register("Level 7", scene => scene.CreateObject("Level 7 ground"));
        // Level 7 is stored before the entry scene loads, because the splash picks its target as
        // that scene starts.
        rig.Fixture.Memory.SetInt(StoredKeys.CurrentLevel, 7);
        rig.Fixture.World.Scenes.Register("Splash entry", scene => BuildEntry(rig.Fixture, scene, openCurrentLevel: true));

        rig.Fixture.World.SceneManager.LoadScene("Splash entry");

        Assert.Equal("Splash entry", rig.Fixture.World.SceneManager.ActiveSceneName);
        Assert.True(rig.Cover.blocksRaycasts);
        Assert.True(rig.Fixture.Host.RunUntil(() => rig.Fixture.World.SceneManager.ActiveSceneName == "Level 7", 200));
        // Sampled on the frame where the level becomes active, so the swap took place under a
        // fully opaque cover.
        Assert.Equal(1f, rig.Cover.alpha);
        rig.Fixture.Host.RunSeconds(1f);
        Assert.Equal(0f, rig.Cover.alpha);
        Assert.Equal(BaseGameState.StartMenu, rig.Fixture.Manager.CurrentBaseState);
    }

    [Fact]
    public void With_the_current_level_off_it_loads_its_scene_at_once_without_the_bar()
    {
        var rig = new UIRig(new GameFixture());
        rig.Fixture.World.Scenes.Register("Plain entry", scene => BuildEntry(rig.Fixture, scene, openCurrentLevel: false, loadLevelName: "Level 2"));
        // Added with `+=` to keep any set-up already attached. The bar is built with the entry
        // scene, so its starting value has to be given here.
        rig.Fixture.Configure += parts => parts.Loader.sliderFillImage!.fillAmount = 0.3f;

        rig.Fixture.World.SceneManager.LoadScene("Plain entry");

        Assert.Equal("Level 2", rig.Fixture.World.SceneManager.ActiveSceneName);
        Assert.Equal((0f, 0.3f), (rig.Cover.alpha, rig.Bar.fillAmount));
    }

    private static void BuildEntry(GameFixture fixture, Scene scene, bool openCurrentLevel, string loadLevelName = "Game")
    {
        // The game comes first, so the splash finds a manager to ask for the load.
        fixture.BuildEntry(scene);
        var splash = scene.CreateObject("Splash").AddComponent<SplashScreen>();
        splash.openCurrentLevel = openCurrentLevel;
        splash.loadLevelName = loadLevelName;
    }
}
