using Drawbridge.Engine;
using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Game.Progression;

/// <summary>An item of one shop: its price, whether it is free, and whether it is owned and selected.</summary>
public class ShopItem : DataAsset
{
    public string itemName = "Item Name";
    public string description = "Description";
    public bool isFree;
    public double cost = 100;
    public SceneObject? shopItemObject;
    public Color color;

    public string ItemName => itemName;
    public string Description => description;
    public bool IsFree => isFree;
    public double Cost => cost;
    public SceneObject? ShopItemObject => shopItemObject;
    public Color Color => color;

    public ShopItemState CurrentState { get; private set; } = ShopItemState.ForSell;

    /// <summary>The shop whose list holds this item; set by <see cref="Setup"/>.</summary>
    public Shop? Shop { get; private set; }

    /// <summary>Raised when the item is bought.</summary>
    public event Action? OnOpen;

    /// <summary>True when the item becomes selected, false when it stops being selected.</summary>
    public event Action<bool>? OnSelection;

    public string GetOpenKey() => StoredKeys.OwnedItem(ContentName, OwningShop.ShopName);

    /// <summary>Joins <paramref name="shop"/> and reads whether the item is owned.</summary>
    public void Setup(Shop shop)
    {
        Shop = shop;
        var owned = StoredFlag.Read(shop.Store, GetOpenKey(), whenAbsent: isFree);
        CurrentState = owned ? ShopItemState.Open : ShopItemState.ForSell;
    }

    /// <summary>Selects or deselects an owned item; an item for sale stays as it is.</summary>
    public void SetSelection(bool value)
    {
        if (CurrentState == ShopItemState.ForSell) return;
        CurrentState = value ? ShopItemState.Selected : ShopItemState.Open;
        OnSelection?.Invoke(value);
    }

    /// <summary>Makes the item owned and stores that at once. It takes no money; the shop's click does.</summary>
    public void Buy()
    {
        CurrentState = ShopItemState.Open;
        // Ownership is only ever written as 1.
        OwningShop.Store.SetInt(GetOpenKey(), 1);
        OnOpen?.Invoke();
    }

    private Shop OwningShop => Shop ?? throw new InvalidOperationException($"Shop item '{ContentName}' is used before its shop set it up.");
}
