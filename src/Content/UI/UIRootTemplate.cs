using Drawbridge.Content.Entry;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Progression;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Menus;
using Drawbridge.Game.UI.Navigation;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Content.UI;

/// <summary>
/// The template of each scene's UI root: a canvas with the UI manager, the menu manager (menus
/// drawn first), the pop-up manager (pop-ups drawn over the menus), the ask dialog over both, the
/// notification manager (notifications over everything, so a message stays readable) and the
/// keyboard navigator.
/// </summary>
public static class UIRootTemplate
{
    public const string Name = "UI Root";

    /// <summary>The root for a game of <paramref name="levelCount"/> levels, whose stars <paramref name="stars"/> counts.</summary>
    public static UIManager Create(World world, GameAssets assets, int levelCount, ILevelStars stars)
    {
        var root = world.CreateTemplate(Name);
        root.AddComponent<Canvas>();
        var ui = root.AddComponent<UIManager>();
        var menus = root.CreateChild("Menus");
        menus.AddComponent<UIRect>().Stretch();
        ui.menuManager = menus.AddComponent<MenuManager>();
        ui.menuManager.allMenusPrefabs = MenuTemplates.Menus(world, assets);
        var popUps = root.CreateChild("PopUps");
        popUps.AddComponent<UIRect>().Stretch();
        ui.popUpManager = popUps.AddComponent<PopUpManager>();
        ui.popUpManager.allPopupsPrefabs = MenuTemplates.PopUps(world, assets, levelCount, stars);
        ui.askManager = AskDialogTemplate.Build(root);
        ui.notificationManager = NotificationTemplate.Create(root);
        root.AddComponent<QuitQuestion>();
        root.AddComponent<KeyboardNavigator>().focusRing = FocusRing(root);
        return ui;
    }

    // A bright outline with a dark edge, readable over every button colour.
    private static UIRect FocusRing(SceneObject root)
    {
        var ring = UIKit.Fill(root, "FocusRing");
        var image = ring.SceneObject.AddComponent<Image>();
        image.color = UIKit.White;
        image.outlineWidth = 9f;
        image.cornerRadius = 1000f;
        image.raycastTarget = false;
        UIKit.Shadow(ring.SceneObject, UIKit.Ink.WithAlpha(0.7f), 5f);
        return ring;
    }
}
