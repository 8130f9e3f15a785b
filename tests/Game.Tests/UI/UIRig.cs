/*
 * Builds a complete UI for tests and gives them short ways to reach it. The constructor fills the
 * fixture's root template with menus and pop-ups and hooks into its configuration step, where the
 * scene loader gets its transition. Once the fixture has started, the properties and Find look up
 * the live objects through the current UIManager instance. Click finds a button by name below that
 * root and presses it.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Scenes;
using Drawbridge.Game.Tests.Fixtures;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Menus;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.Tests.UI;

/// <summary>
/// Fills a <see cref="GameFixture"/>'s UI root template with a canvas, a menu manager with the
/// four menus (each a fading <see cref="MenuIdle"/> with one action button) and a pop-up manager
/// with the "Pause" and "Settings" pop-ups, and gives the scene loader a transition and a bar.
/// </summary>
internal sealed class UIRig
{
    /// <summary>
    /// Call this before the fixture starts, because it edits the template and the configuration
    /// callback that starting makes use of. Pass true for scalerTransition to get the growing
    /// variant of the transition.
    /// </summary>
    public UIRig(GameFixture fixture, bool scalerTransition = false)
    {
        Fixture = fixture;
        var root = fixture.UITemplate.SceneObject;
        root.AddComponent<Canvas>();
        var menus = root.CreateChild("Menus").AddComponent<MenuManager>();
        menus.allMenusPrefabs =
        [
            Menu(MenuType.Start, "StartButton", MenuActionButtonType.StartGame),
            Menu(MenuType.Game, "PauseButton", MenuActionButtonType.Pause),
            Menu(MenuType.Win, "NextLevelButton", MenuActionButtonType.OpenNextLevel),
            Menu(MenuType.Lose, "RestartButton", MenuActionButtonType.RestartGame),
        ];
        var popUps = root.CreateChild("PopUps").AddComponent<PopUpManager>();
        var pause = Fixture.World.CreateTemplate("Pause").AddComponent<PopUpIdle>();
        pause.popUpName = PopUpManager.PausePopUpName;
        ActionButton(pause.SceneObject, "ResumeButton", MenuActionButtonType.UnPause);
        ActionButton(pause.SceneObject, "CloseButton", MenuActionButtonType.ClosePopUp);
        // No popUpName is set here, unlike for the pause pop-up, yet lookups by "Settings" find
        // it.
        var settings = Fixture.World.CreateTemplate("Settings").AddComponent<SettingsPopUp>();
        popUps.allPopupsPrefabs = [pause, settings];
        // Keeps any callback the fixture already has and runs it after the transition is in place,
        // so it can adjust that transition. Assigning Configure after building the rig would drop
        // this wrapper, and the loader would get no transition.
        var configure = fixture.Configure;
        fixture.Configure = parts =>
        {
            AddTransition(parts.Loader, scalerTransition);
            configure?.Invoke(parts);
        };
    }

    public GameFixture Fixture { get; }
    /// <summary>
    /// This and the next two properties stay null until the configuration callback has run.
    /// </summary>
    public SceneLoaderAnimation Transition { get; private set; } = null!;
    public CanvasGroup Cover { get; private set; } = null!;
    public Image Bar { get; private set; } = null!;

    /// <summary>
    /// Reads the instance on each access, because a scene load destroys the old root. A reference
    /// kept by a test goes stale; this property doesn't.
    /// </summary>
    public UIManager UI => UIManager.Instance ?? throw new InvalidOperationException("No UI root yet.");
    public MenuManager Menus => UI.MenuManager!;
    public PopUpManager PopUps => UI.PopUpManager!;

    /// <summary>
    /// The cast holds because the rig builds its menus as MenuIdle.
    /// </summary>
    public MenuIdle MenuOf(MenuType type) => (MenuIdle)Menus.GetMenu(type)!;

    /// <summary>The live object of that name below the current UI root.</summary>
    public SceneObject Find(string name) => Find(UI.Transform, name) ?? throw new InvalidOperationException($"No '{name}' below the UI root.");

    /// <summary>Clicks the live action button of that name as a pointer would.</summary>
    public void Click(string name) => Find(name).GetComponent<Button>()!.Click();

    /// <summary>
    /// Searches depth first, starting with the given object itself, and returns the first match, so
    /// a duplicate name further on is never reached. It doesn't check whether an object is active,
    /// so a button in a hidden menu can be found and clicked too.
    /// </summary>
    private static SceneObject? Find(Transform transform, string name)
    {
        if (transform.SceneObject.Name == name) return transform.SceneObject;
        foreach (var child in transform.Children)
        {
            var found = Find(child, name);
            if (found != null) return found;
        }
        return null;
    }

    private MenuIdle Menu(MenuType type, string buttonName, MenuActionButtonType action)
    {
        // The enum name becomes part of the template's name, for example "StartMenu" for
        // MenuType.Start.
        var menu = Fixture.World.CreateTemplate(type + "Menu").AddComponent<MenuIdle>();
        menu.menuType = type;
        menu.SceneObject.AddComponent<UIRect>().Stretch();
        menu.canvasGroup = menu.SceneObject.AddComponent<CanvasGroup>();
        ActionButton(menu.SceneObject, buttonName, action);
        return menu;
    }

    private static void ActionButton(SceneObject parent, string name, MenuActionButtonType action)
    {
        // The button is a child of the menu or pop-up template, so it belongs to the live copy
        // that Find searches.
        var obj = parent.CreateChild(name);
        obj.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 160));
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        obj.AddComponent<MenuActionButton>().actionType = action;
    }

    private void AddTransition(SceneLoader loader, bool scaler)
    {
        var obj = loader.SceneObject;
        // The high sort order puts the transition above the root canvas, whose order the rig
        // leaves at its default.
        obj.AddComponent<Canvas>().sortOrder = 100;
        var cover = obj.CreateChild("Cover");
        cover.AddComponent<UIRect>().Stretch();
        cover.AddComponent<Image>();
        Cover = cover.AddComponent<CanvasGroup>();
        // Both branches end with Transition set, so the wiring below serves either kind. The
        // scaler also needs a child to grow, assigned to its image field.
        if (scaler)
        {
            var grow = cover.CreateChild("Grow").AddComponent<UIRect>();
            var animation = obj.AddComponent<SceneLoaderAnimationScaler>();
            animation.image = grow;
            Transition = animation;
        }
        else
        {
            Transition = obj.AddComponent<SceneLoaderAnimation>();
        }
        Transition.canvasGroup = Cover;
        // The bar sits below the cover, so the cover's canvas group fades it along with the rest.
        var bar = cover.CreateChild("Bar");
        bar.AddComponent<UIRect>();
        Bar = bar.AddComponent<Image>();
        Bar.fillMethod = ImageFill.Horizontal;
        loader.sceneLoaderAnimation = Transition;
        loader.sliderFillImage = Bar;
    }
}
