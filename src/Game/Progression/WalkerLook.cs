using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Progression;

/// <summary>
/// Dresses a level's walkers in the look selected in a shop: when the level comes alive, the
/// walkers' body material takes the selected item's main colour. A purchase made while a level
/// is shown is worn from the next level loaded.
/// </summary>
public sealed class WalkerLook : Component
{
    public string shopName = "Characters";
    public Material? material;

    protected override void OnCreate()
    {
        if (material == null) return;
        var shop = GameManager.Instance?.ShopManager.GetShop(shopName);
        if (shop?.CurrentItem is not CharacterShopItem { CurrentState: ShopItemState.Selected } item) return;
        material.SetColor(Material.BaseColorProperty, item.mainCOlor);
    }
}
