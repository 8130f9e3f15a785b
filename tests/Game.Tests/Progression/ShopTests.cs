/*
 * Runs a three-item shop inside a fixture game and checks ownership, selection and what is written
 * to storage. Tests about saved progress seed `_store` before `Start`, because set up reads the
 * keys at that moment; the others let the fixture use its own memory. `Start` sets the shop up,
 * after which a test buys or selects and compares item states, journal entries and stored numbers.
 * xUnit builds a new class instance for each case, so seeded keys do not leak between tests.
 */
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Progression;

public sealed class ShopTests
{
    private readonly MemoryKeyValueStore _store = new();

    [Fact]
    public void Set_up_rebuilds_ownership_from_the_stored_keys_and_selects_the_stored_position_again()
    {
        // Blue is stored as 1 and comes back owned, while Gold is stored as 2 and stays for sale:
        // ownership needs exactly 1, not just any value above zero.
        _store.SetInt("BlueCharactersShopKey", 1);
        _store.SetInt("GoldCharactersShopKey", 2);
        _store.SetInt("CurrentSelected_Characters", 1);
        var fixture = new GameFixture(_store);
        // Attached before `Start` so that writes made during set up are recorded too.
        var journal = new Journal(fixture.Audio).Watch(_store);

        fixture.Start();

        Assert.Equal([ShopItemState.Open, ShopItemState.Selected, ShopItemState.ForSell], States(fixture.Shop));
        Assert.Same(fixture.CheapItem, fixture.Shop.CurrentItem);
        // The position read from storage goes through the normal selection path, so it is written
        // back unchanged, ahead of any other recorded write or sound.
        Assert.Equal("write CurrentSelected_Characters=1", journal.Entries[0]);
        Assert.Same(fixture.Shop, fixture.CheapItem.Shop);
    }

    [Fact]
    public void A_first_item_for_sale_becomes_current_but_is_not_selected()
    {
        var fixture = new GameFixture();
        // Must change before `Start`, since set up decides from it whether the first item is
        // owned.
        fixture.FreeItem.isFree = false;

        fixture.Start();

        Assert.Same(fixture.FreeItem, fixture.Shop.CurrentItem);
        Assert.Equal([ShopItemState.ForSell, ShopItemState.ForSell, ShopItemState.ForSell], States(fixture.Shop));
        // The default of -9 tells a stored 0 from a missing key: position 0 is saved although the
        // item there could not be selected.
        Assert.Equal(0, fixture.Memory.GetInt("CurrentSelected_Characters", -9));
    }

    [Fact]
    public void Buying_stores_ownership_at_once_and_selecting_moves_the_selection_and_stores_its_position()
    {
        var fixture = new GameFixture();
        fixture.Start();
        // Watching begins after `Start`, which keeps the writes of set up out of the exact list
        // compared below.
        var journal = new Journal(fixture.Audio).Watch(fixture.Memory);
        foreach (var item in fixture.Shop.Items) Watch(item, journal);
        fixture.Shop.OnCurrentItemChanged += item => journal.Add($"current {item?.ContentName}");

        fixture.DearItem.Buy();
        fixture.Shop.ChangeCurrentItem(fixture.DearItem);

        // The order is part of the contract. Ownership is stored before the open event, so a
        // listener already finds it saved; the old item is deselected before the new one is
        // selected, and the position is stored last. Buying alone selects nothing.
        Assert.Equal(
        [
            "write GoldCharactersShopKey=1", "Gold open",
            "Red selected False", "Gold selected True", "current Gold", "write CurrentSelected_Characters=2",
        ], journal.Entries);
        Assert.Equal([ShopItemState.Open, ShopItemState.ForSell, ShopItemState.Selected], States(fixture.Shop));
    }

    [Fact]
    public void An_item_for_sale_ignores_selection()
    {
        var fixture = new GameFixture();
        fixture.Start();
        var journal = new Journal(fixture.Audio);
        Watch(fixture.CheapItem, journal);

        fixture.CheapItem.SetSelection(true);

        Assert.Equal(ShopItemState.ForSell, fixture.CheapItem.CurrentState);
        Assert.Empty(journal.Entries);
    }

    /// <summary>
    /// With three items, 7 and -5 are out of range and fall back to position 0 with a warning. -1
    /// means no selection and passes silently. With an empty list even 0 is out of range and there
    /// is nothing to fall back to, so -1 is stored, with a warning.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 0, true)]
    [InlineData(-5, 3, 0, true)]
    [InlineData(-1, 3, -1, false)]
    [InlineData(0, 0, -1, true)]
    public void A_stored_position_outside_the_list_falls_back_to_the_first_item_and_no_selection_stays_none(
        int stored, int itemCount, int selected, bool warned)
    {
        _store.SetInt("CurrentSelected_Characters", stored);
        var fixture = new GameFixture(_store);
        // Cuts the tail of the list: a count of 3 removes nothing, a count of 0 empties it.
        fixture.Shop.items.RemoveRange(itemCount, fixture.Shop.items.Count - itemCount);

        fixture.Start();

        Assert.Equal(selected < 0 ? null : fixture.Shop.Items[selected], fixture.Shop.CurrentItem);
        Assert.Equal(selected, _store.GetInt("CurrentSelected_Characters"));
        Assert.Equal(warned, fixture.Host.LogCapture.Contains($"Shop 'Characters' has no item at the stored position {stored}"));
    }

    [Fact]
    public void Shops_are_found_by_their_exact_name_and_the_first_of_a_shared_name_wins()
    {
        var fixture = new GameFixture();
        var twin = new Shop { contentName = "Twin", shopName = "Characters", items = [new ShopItem { contentName = "Only", isFree = true }] };
        var other = new Shop { contentName = "Other", shopName = "Hats", items = [new ShopItem { contentName = "Cap" }] };
        fixture.Configure = parts => parts.Shops.shops = [fixture.Shop, twin, other];

        var shops = fixture.Start().ShopManager;

        Assert.Same(fixture.Shop, shops.GetShop("Characters"));
        Assert.Same(other, shops.GetShop("Hats"));
        Assert.Null(shops.GetShop("characters"));
        // The key joins item name, shop name and a suffix, so equal item names in two shops keep
        // separate ownership. Renaming either one loses sight of purchases already stored.
        Assert.Equal("CapHatsShopKey", other.Items[0].GetOpenKey());
        Assert.Equal("CurrentSelected_Hats", other.GetCurrentSelectedKey());
    }

    private static ShopItemState[] States(Shop shop) => shop.Items.Select(i => i.CurrentState).ToArray();

    private static void Watch(ShopItem item, Journal journal)
    {
        item.OnOpen += () => journal.Add($"{item.ContentName} open");
        item.OnSelection += value => journal.Add($"{item.ContentName} selected {value}");
    }
}
