using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression.Displays;
using Drawbridge.Game.UI.Notifications;

namespace Drawbridge.Game.Progression;

/// <summary>
/// A shop: an ordered item list and the one selected item, whose position in the list is stored
/// under "CurrentSelected_" and the shop's name at every change.
/// </summary>
public sealed class Shop : DataAsset
{
    /// <summary>The stored position when the shop has no current item.</summary>
    public const int NoSelection = -1;

    public const string NoMoneyText = "No Money Enough!";

    public string shopName = "Shop Name";
    public List<ShopItem> items = [];

    private IKeyValueStore? _store;

    public string ShopName => shopName;
    public IReadOnlyList<ShopItem> Items => items;
    public ShopItem? CurrentItem { get; private set; }

    /// <summary>The new current item, on every <see cref="ChangeCurrentItem"/>.</summary>
    public event Action<ShopItem?>? OnCurrentItemChanged;

    internal IKeyValueStore Store => _store ?? throw new InvalidOperationException($"Shop '{shopName}' is used before it was set up.");

    public string GetCurrentSelectedKey() => StoredKeys.SelectedItem(shopName);

    /// <summary>Reads every item's ownership and the stored selection from <paramref name="store"/>, and selects that item again.</summary>
    public void Setup(IKeyValueStore store, Log log)
    {
        _store = store;
        foreach (var item in items) item.Setup(this);
        CurrentItem = null;
        ChangeCurrentItem(StoredSelection(log));
    }

    /// <summary>Makes <paramref name="newItem"/> (or none) current and stores its position at once.</summary>
    public void ChangeCurrentItem(ShopItem? newItem)
    {
        CurrentItem?.SetSelection(false);
        CurrentItem = newItem;
        newItem?.SetSelection(true);
        OnCurrentItemChanged?.Invoke(CurrentItem);
        Store.SetInt(GetCurrentSelectedKey(), CurrentItem == null ? NoSelection : items.IndexOf(CurrentItem));
    }

    /// <summary>
    /// A click on an item's slot: buys an item for sale when the main currency covers it (and
    /// selects it), refuses with the slot's shake and a notification when not, selects an owned item.
    /// </summary>
    public void ClickOnItem(ShopItemUISlot shopItemUISlot)
    {
        if (shopItemUISlot.CurrentItem is not { } item) return;
        switch (item.CurrentState)
        {
            case ShopItemState.ForSell:
                Buy(item, shopItemUISlot);
                break;
            case ShopItemState.Open:
                ChangeCurrentItem(item);
                break;
        }
    }

    private void Buy(ShopItem item, ShopItemUISlot slot)
    {
        var currencies = GameManager.Instance?.CurrencyManager;
        if (currencies != null && currencies.Money.Has(item.Cost))
        {
            currencies.Money.Remove(item.Cost);
            item.Buy();
            ChangeCurrentItem(item);
            // The money goes out with the owned key and the selection, in the same commit.
            currencies.Save();
            return;
        }
        slot.Shake();
        if (NotificationManager.Instance is { IsDestroyed: false } notifications) notifications.ShowNotification(NoMoneyText);
    }

    private ShopItem? StoredSelection(Log log)
    {
        var position = Store.GetInt(GetCurrentSelectedKey(), 0);
        if (position >= 0 && position < items.Count) return items[position];
        if (position == NoSelection) return null;
        // Only a shorter item list in newer content leads here; the first item stands in.
        var fallback = items.Count > 0 ? items[0] : null;
        log.Warning($"Shop '{shopName}' has no item at the stored position {position}; {(fallback == null ? "it has no items" : "the first item is selected")}.");
        return fallback;
    }
}
