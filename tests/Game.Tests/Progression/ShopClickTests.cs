/*
 * Checks what a click on a shop slot does to money, ownership, selection, storage and the slot's
 * own look. The constructor starts a game, builds one slot for each shop item on a canvas with a
 * notification manager, and hooks a journal to the store and to the money, item and shop events. A
 * test sets up its case, clears the journal, clicks through a slot's Button and compares the
 * journal's entries, whose order matters. The animation tests also run frames, since shaking and
 * punching play out over time.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Progression.Displays;
using Drawbridge.Game.Tests.Fixtures;
using Drawbridge.Game.UI.Notifications;

namespace Drawbridge.Game.Tests.Progression;

/// <summary>Clicks on shop slots, through the slots' real buttons, with a notification manager on screen.</summary>
public sealed class ShopClickTests
{
    private readonly GameFixture _fixture = new();
    private readonly Journal _journal;
    private readonly NotificationManager _notifications;
    private readonly Dictionary<ShopItem, ShopItemUISlot> _slots = [];

    public ShopClickTests()
    {
        _fixture.Start();
        var canvas = _fixture.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        _notifications = NotificationRig.Add(canvas);
        var y = 0f;
        // y is lowered before it is passed, so the slots stand at -300, -600 and -900.
        foreach (var item in _fixture.Shop.Items) _slots[item] = Slot(canvas, item, y -= 300f);
        _journal = new Journal(_fixture.Audio).Watch(_fixture.Memory);
        _fixture.Money.OnChanged += (amount, change) => _journal.Add($"money {amount} ({change})");
        foreach (var item in _fixture.Shop.Items)
        {
            item.OnOpen += () => _journal.Add($"{item.ContentName} open");
            item.OnSelection += value => _journal.Add($"{item.ContentName} selected {value}");
        }
        _fixture.Shop.OnCurrentItemChanged += item => _journal.Add($"current {item?.ContentName}");
    }

    [Fact]
    public void A_purchase_takes_the_money_stores_ownership_moves_the_selection_and_stores_it_with_the_money()
    {
        // Brings the money to exactly the item's cost, the edge at which a purchase must still
        // succeed.
        _fixture.Money.Add(_fixture.CheapItem.Cost - _fixture.Money.CurrentAmount);
        _journal.Clear();

        Click(_fixture.CheapItem);

        // The money falls in memory first but is written last, after ownership and selection. The
        // old item is deselected before the new one is selected, so two items are never selected
        // at once. The number in brackets is the size of the change, positive even when money is
        // spent.
        Assert.Equal(
        [
            "money 0 (10)", "write BlueCharactersShopKey=1", "Blue open",
            "Red selected False", "Blue selected True", "current Blue", "write CurrentSelected_Characters=1",
            "write CurrencyKeyMoneyCurrency=0",
        ], _journal.Entries);
        Assert.Equal([ShopItemState.Open, ShopItemState.Selected, ShopItemState.ForSell], States());
        Assert.True(_slots[_fixture.CheapItem].selected!.SceneObject.ActiveSelf);
        Assert.True(_slots[_fixture.FreeItem].open!.SceneObject.ActiveSelf);
        Assert.Equal("10.0 ", _slots[_fixture.CheapItem].price!.text);
    }

    [Fact]
    public void A_purchase_the_money_does_not_cover_shakes_the_slot_shows_one_notification_and_changes_nothing()
    {
        var slot = _slots[_fixture.DearItem];
        // Taken before the click, because the shake moves the slot and has to bring it back to
        // exactly this position.
        var rest = Rect(slot).anchoredPosition;
        _journal.Clear();

        Click(_fixture.DearItem);
        Assert.Equal(Shop.NoMoneyText, _notifications.panel!.text!.text);
        // Keeps the widest sideways offset over ten frames, since a single frame could catch the
        // shake as it crosses the middle. The remaining 0.6 seconds let it finish.
        var swing = 0f;
        for (var frame = 0; frame < 10; frame++)
        {
            _fixture.Host.RunFrame();
            swing = MathF.Max(swing, MathF.Abs(Rect(slot).anchoredPosition.X - rest.X));
        }
        _fixture.Host.RunSeconds(0.6f);

        // An empty journal means no money event, no write and no change of selection, so the
        // refusal is seen only in the shake and the notification.
        Assert.Empty(_journal.Entries);
        Assert.True(_notifications.IsActive);
        Assert.InRange(swing, 0.5f, 3.01f);
        Assert.Equal(rest, Rect(slot).anchoredPosition);
        Assert.Equal(10, _fixture.Money.CurrentAmount);
        Assert.Equal([ShopItemState.Selected, ShopItemState.ForSell, ShopItemState.ForSell], States());
        Assert.True(slot.forSell!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clicking_the_selected_item_does_nothing_and_an_owned_one_is_selected_without_paying()
    {
        // Buying on the item itself only makes it owned: it takes no money and leaves Red
        // selected, so the clicks below start from an owned but unselected Blue.
        _fixture.CheapItem.Buy();
        _journal.Clear();

        Click(_fixture.FreeItem);
        Assert.Empty(_journal.Entries);

        Click(_fixture.CheapItem);
        Click(_fixture.FreeItem);

        Assert.Equal(
        [
            "Red selected False", "Blue selected True", "current Blue", "write CurrentSelected_Characters=1",
            "Blue selected False", "Red selected True", "current Red", "write CurrentSelected_Characters=0",
        ], _journal.Entries);
        Assert.Equal(10, _fixture.Money.CurrentAmount);
    }

    [Fact]
    public void Quick_selections_punch_each_slot_and_always_let_it_settle_at_its_own_size()
    {
        _fixture.CheapItem.Buy();
        var free = _slots[_fixture.FreeItem].Transform;

        Click(_fixture.CheapItem);
        _fixture.Host.RunSeconds(0.1f);
        // The slot that loses the selection is punched too, and is caught here in mid-animation.
        Assert.NotEqual(Vector3.One, free.LocalScale);
        // Clicked while the earlier punch still runs. A punch that took the present scale as its
        // resting size would leave the slot off its own size at the end.
        Click(_fixture.FreeItem);
        _fixture.Host.RunSeconds(0.1f);
        Click(_fixture.CheapItem);
        _fixture.Host.RunSeconds(0.5f);

        Assert.Equal(Vector3.One, free.LocalScale);
        Assert.Equal(Vector3.One, _slots[_fixture.CheapItem].Transform.LocalScale);
    }

    [Fact]
    public void A_hidden_slot_neither_animates_nor_refreshes_until_the_shop_changes_again()
    {
        _fixture.CheapItem.Buy();
        var hidden = _slots[_fixture.FreeItem];
        hidden.SceneObject.SetActive(false);

        Click(_fixture.CheapItem);
        hidden.SceneObject.SetActive(true);

        // Still shows Red as selected although Blue now is: the slot missed the change while
        // hidden, and showing it again does not make it catch up.
        Assert.True(hidden.selected!.SceneObject.ActiveSelf, "a hidden slot refreshed");
        Assert.Equal(Vector3.One, hidden.Transform.LocalScale);
        // This change is from Blue to the dear item and does not concern Red, yet it refreshes
        // Red's slot, so slots redraw on any change of the current item.
        _fixture.Shop.ChangeCurrentItem(_fixture.DearItem);
        Assert.True(hidden.open!.SceneObject.ActiveSelf);
    }

    private void Click(ShopItem item) => _slots[item].GetComponent<Button>()!.Click();

    /// <summary>
    /// In the shop's own order: the free Red, the cheap Blue, then the dear item.
    /// </summary>
    private ShopItemState[] States() => _fixture.Shop.Items.Select(i => i.CurrentState).ToArray();

    private static UIRect Rect(ShopItemUISlot slot) => slot.GetComponent<UIRect>()!;

    private ShopItemUISlot Slot(SceneObject canvas, ShopItem item, float y)
    {
        var obj = canvas.CreateChild(item.ContentName + " Slot");
        // Kept inactive while it is put together, so the slot first becomes active with its item,
        // label and images already assigned.
        obj.SetActive(false);
        obj.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(400, 280));
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var slot = obj.AddComponent<ShopItemUISlot>();
        slot.shopItem = item;
        slot.price = obj.CreateChild("Price").AddComponent<Label>();
        slot.open = obj.CreateChild("Open").AddComponent<Image>();
        slot.forSell = obj.CreateChild("ForSell").AddComponent<Image>();
        slot.selected = obj.CreateChild("Selected").AddComponent<Image>();
        obj.SetActive(true);
        return slot;
    }
}
