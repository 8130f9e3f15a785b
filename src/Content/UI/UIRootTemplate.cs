using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Menus;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Content.UI;

/// <summary>
/// The template of each scene's UI root: a canvas with the UI manager, the menu manager (menus
/// drawn first), the pop-up manager (pop-ups drawn over the menus) and the ask dialog over both.
/// </summary>
public static class UIRootTemplate
{
    public const string Name = "UI Root";

    public static UIManager Create(World world, Icons icons)
    {
        var root = world.CreateTemplate(Name);
        root.AddComponent<Canvas>();
        var ui = root.AddComponent<UIManager>();
        var menus = root.CreateChild("Menus");
        menus.AddComponent<UIRect>().Stretch();
        ui.menuManager = menus.AddComponent<MenuManager>();
        ui.menuManager.allMenusPrefabs = MenuTemplates.Menus(world, icons);
        var popUps = root.CreateChild("PopUps");
        popUps.AddComponent<UIRect>().Stretch();
        ui.popUpManager = popUps.AddComponent<PopUpManager>();
        ui.popUpManager.allPopupsPrefabs = MenuTemplates.PopUps(world, icons);
        ui.askManager = AskDialogTemplate.Build(root);
        return ui;
    }
}
