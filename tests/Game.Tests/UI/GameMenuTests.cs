/*
 * Tests the in-game menu's level and speed labels and its speed button against a level controller.
 * Build registers a small scene with a controller and puts a GameMenu template into the UI
 * fixture; StartIn then starts the game and enters that scene, and Live fetches the menu created
 * from the template. Build has to come first, because the menus are created from the prefabs when
 * the game starts.
 */
using System.Numerics;
using Drawbridge.Engine.Timing;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Tests.Fixtures;
using Drawbridge.Game.UI.Menus;

namespace Drawbridge.Game.Tests.UI;

public sealed class GameMenuTests
{
    private const string SpeedLevel = "Speed level";

    [Fact]
    public void Shown_in_a_level_it_names_the_level_and_its_button_toggles_the_speed()
    {
        var rig = Build();
        // The level number is stored before the game starts, so the label has to take its 12 from
        // the saved value.
        rig.Fixture.Memory.SetInt(StoredKeys.CurrentLevelContinues, 12);
        var manager = StartIn(rig, SpeedLevel);
        var menu = Live(rig);

        manager.StartGame();
        Assert.Equal(("Level 12", "X1"), (menu.currentLevelText!.text, menu.timeText!.text));
        var clicksBefore = Clicks(rig);

        menu.timeButton!.Click();
        Assert.Equal(("X1.5", 1.5f), (menu.timeText.text, rig.Fixture.World.Time.TimeScale));
        menu.timeButton.Click();
        Assert.Equal(("X1", 1f), (menu.timeText.text, rig.Fixture.World.Time.TimeScale));
        Assert.Equal(2, rig.Fixture.Host.LogCapture.Count("Clicked"));
        // Two presses must add exactly two click sounds. Counting from clicksBefore leaves out
        // clicks made earlier.
        Assert.Equal(clicksBefore + 2, Clicks(rig));
    }

    [Fact]
    public void A_level_ended_at_fast_speed_leaves_the_label_until_the_menu_is_shown_again()
    {
        var rig = Build();
        var manager = StartIn(rig, SpeedLevel);
        var menu = Live(rig);
        manager.StartGame();
        menu.timeButton!.Click();

        // Losing puts the level's speed back to 1 but does not touch the label, which still reads
        // X1.5. Only showing the menu again refreshes it.
        LevelManager.Instance!.Lose();
        Assert.Equal((1f, "X1.5"), (LevelManager.Instance.CurrentLevelSpeed, menu.timeText!.text));

        menu.SetActive(false, false);
        menu.SetActive(true, false);
        Assert.Equal("X1", menu.timeText.text);
    }

    [Fact]
    public void Without_a_live_level_controller_the_labels_stay_and_clicks_do_nothing()
    {
        var rig = Build();
        var manager = StartIn(rig, SpeedLevel);
        rig.Fixture.World.SceneManager.LoadScene("Level 1"); // the controller dies with its scene
        rig.Fixture.Host.RunFrame();
        var menu = Live(rig);
        // Marker texts the menu would not write itself, so an update made without a controller
        // would show up in the comparison below.
        menu.timeText!.text = "kept";
        menu.currentLevelText!.text = "kept too";

        manager.StartGame();
        var clicksBefore = Clicks(rig);
        menu.timeButton!.Click();

        Assert.Equal(("kept", "kept too"), (menu.timeText.text, menu.currentLevelText.text));
        Assert.Equal(0, rig.Fixture.Host.LogCapture.Count("Clicked"));
        Assert.Equal(clicksBefore, Clicks(rig));
    }

    private static int Clicks(UIRig rig) => rig.Fixture.Audio.Plays.Count(p => p.ClipName == "click");

    /// <summary>
    /// The speed is written after an X with no padding zeros: 1 gives X1, not X1.0, while 0.75
    /// keeps both decimals.
    /// </summary>
    [Theory]
    [InlineData(1f, "X1")]
    [InlineData(1.5f, "X1.5")]
    [InlineData(2f, "X2")]
    [InlineData(0.75f, "X0.75")]
    public void Speeds_are_written_as_plain_decimals(float speed, string text) => Assert.Equal(text, GameMenu.SpeedText(speed));

    /// <summary>
    /// Returns the running menu, not the template. The cast throws if the Game slot holds another
    /// menu class, so a template put in the wrong place fails here.
    /// </summary>
    private static GameMenu Live(UIRig rig) => (GameMenu)rig.Menus.GetMenu(MenuType.Game)!;

    private static UIRig Build()
    {
        var rig = new UIRig(new GameFixture());
        var world = rig.Fixture.World;
        // The scene holds only a controller and the time scale manager it uses, both on one
        // object, so they live and die with the scene.
        world.Scenes.Register(SpeedLevel, scene =>
        {
            var obj = scene.CreateObject("LevelManager");
            obj.AddComponent<LevelManager>().timeManager = obj.AddComponent<TimeScaleManager>();
        });
        var template = world.CreateTemplate("GameMenu").AddComponent<GameMenu>();
        template.SceneObject.AddComponent<UIRect>().Stretch();
        template.currentLevelText = Label(template, "LevelText");
        template.timeText = Label(template, "SpeedText");
        var button = template.SceneObject.CreateChild("SpeedButton");
        button.AddComponent<UIRect>().Place(new Vector2(1, 1), new Vector2(-100, -100), new Vector2(150, 100));
        button.AddComponent<Image>();
        template.timeButton = button.AddComponent<Button>();
        var menus = rig.Fixture.UITemplate.GetComponentInChildren<MenuManager>(includeInactive: true)!;
        // Slot 1 is the prefab from which the Game menu is made. Replacing it after the start
        // would leave the running menu unchanged.
        menus.allMenusPrefabs[1] = template;
        return rig;
    }

    /// <summary>
    /// Enters the scene by its index, as the splash screen does, and runs a frame so that the load
    /// can take effect before a test uses the controller.
    /// </summary>
    private static GameManager StartIn(UIRig rig, string scene)
    {
        var manager = rig.Fixture.Start();
        manager.LoadGameFromSplashScreen(rig.Fixture.World.Scenes.IndexOf(scene));
        rig.Fixture.Host.RunFrame();
        return manager;
    }

    private static Label Label(GameMenu menu, string name)
    {
        var obj = menu.SceneObject.CreateChild(name);
        obj.AddComponent<UIRect>();
        return obj.AddComponent<Label>();
    }
}
