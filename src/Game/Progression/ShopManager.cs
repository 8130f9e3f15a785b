using Drawbridge.Engine;

namespace Drawbridge.Game.Progression;

/// <summary>Owns the game's shops and sets them up when the game manager is created.</summary>
public sealed class ShopManager : Component
{
    public List<Shop> shops = [];

    public void Setup()
    {
        foreach (var shop in shops) shop.Setup(World.Store, Log);
    }

    /// <summary>The first shop with exactly that name, or null.</summary>
    public Shop? GetShop(string shopName)
    {
        foreach (var shop in shops)
        {
            if (string.Equals(shop.ShopName, shopName, StringComparison.Ordinal)) return shop;
        }
        return null;
    }
}
