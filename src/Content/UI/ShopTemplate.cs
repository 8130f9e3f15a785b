/*
 * Builds the template of the shop pop-up from the shop's item list. Create lays out the dimmer,
 * the card with its title, money pill and close button, then a grid of slots and a hint below the
 * last row. Slot makes one entry, with Walker drawing the figure and Pill the state markers, and
 * hands the parts to a ShopItemUISlot. Positions are measured from the centre of the parent, so
 * the card's top edge is at y = 770.
 */
using System.Numerics;
using Drawbridge.Content.Entry;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Progression.Displays;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Navigation;
using Drawbridge.Game.UI.PopUps;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.UI;

/// <summary>
/// The "Shop" pop-up: a card with the money, one slot per walker look (two columns) and a close
/// button. Slot buttons are named ShopItem1 … ShopItemN in the shop's order; the close button CloseButton.
/// </summary>
internal static class ShopTemplate
{
    private const int Columns = 2;
    /// <summary>
    /// The height is fixed and does not grow with the shop. Three rows end at y = -602, which
    /// leaves 168 for the hint above the bottom edge at -770; a fourth row would end at -978,
    /// outside the card.
    /// </summary>
    private static readonly Vector2 CardSize = new(940, 1540);
    private static readonly Vector2 SlotSize = new(400, 320);
    // Room for the focus ring around a slot and as much again before the next one, below the shadows they drop.
    private static readonly Vector2 SlotGap = new(44, 56);
    private static readonly Vector2 PillSize = new(340, 78);
    private static readonly Color SlotFace = Color.FromHex("#F3F4FB");
    private static readonly Color Pupil = Color.FromHex("#1F2937");

    public static ShopPopUp Create(World world, GameAssets assets)
    {
        var root = world.CreateTemplate("ShopPopUp");
        root.AddComponent<UIRect>().Stretch();
        var popUp = root.AddComponent<ShopPopUp>();
        // The looks stand in a grid of two columns.
        root.AddComponent<SpatialFocus>().alongDrawingOrderAtEdges = false;
        Dimmer(root);
        var rect = Rect(root, "Card", Centre, Vector2.Zero, CardSize);
        Panel(rect, White, 64, CardShadow, 22);
        var card = rect.SceneObject;
        // Below the notification that a refused purchase drops in, and whole on a short screen.
        card.AddComponent<FitOnScreen>();
        var top = CardSize.Y / 2f;
        Text(card, "Title", "SHOP", 92, Ink, Centre, new Vector2(0, top - 95), new Vector2(600, 120), bold: true);
        ProgressWidgets.MoneyPill(card, assets.Money, assets.Icons, Centre, new Vector2(0, top - 195), Ink.WithAlpha(0.85f));
        var close = RoundButton(card, "CloseButton", assets.Icons.Close, Centre, new Vector2(CardSize.X / 2f - 95, top - 95), 120,
            MenuActionButtonType.ClosePopUp);
        // The round button's face is nearly white and would be lost on the white card, so it takes
        // the slots' tint. This relies on the face image being on the button's own object; the
        // icon is a child and keeps its colour.
        close.SceneObject.GetComponent<Image>()!.color = SlotFace;

        // The list is read once, here: an item added to the shop afterwards gets no slot in this
        // template.
        var items = assets.CharacterShop.items;
        // Rounds up, so an odd last item still counts as a row: 5 items give (5 + 1) / 2 = 3.
        var rows = (items.Count + Columns - 1) / Columns;
        var firstRowY = top - 300 - SlotSize.Y / 2f;
        for (var i = 0; i < items.Count; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            // Centres the columns on the card: with a step of 444, column 0 stands at -222 and
            // column 1 at 222.
            var x = (column - (Columns - 1) / 2f) * (SlotSize.X + SlotGap.X);
            var y = firstRowY - row * (SlotSize.Y + SlotGap.Y);
            Slot(card, $"ShopItem{i + 1}", items[i], assets.Icons, new Vector2(x, y));
        }
        // Between the last row and the card's bottom edge.
        var lastRowBottom = firstRowY - (rows - 1) * (SlotSize.Y + SlotGap.Y) - SlotSize.Y / 2f;
        // The bottom edge is at -top, so (lastRowBottom - top) / 2 is the midpoint of the free
        // strip: with three rows, (-602 - 770) / 2 = -686.
        var hint = Text(card, "Hint", "Your walkers wear a new look\nfrom the next level.", 50, SoftInk, Centre,
            new Vector2(0, (lastRowBottom - top) / 2f), new Vector2(CardSize.X - 80, 120));
        hint.lineSpacing = 1.1f;
        return popUp;
    }

    private static void Slot(SceneObject card, string name, ShopItem item, Icons icons, Vector2 position)
    {
        var rect = Rect(card, name, Centre, position, SlotSize);
        // A null action adds no MenuActionButton, so a press on a slot asks the UI root for
        // nothing by that way.
        Button(rect, SlotFace, RoundEdge, 44, action: null);
        var obj = rect.SceneObject;
        var slot = obj.AddComponent<ShopItemUISlot>();
        slot.shopItem = item;
        // A character look is drawn in its main colour; any other kind of shop item falls back to
        // its general colour.
        Walker(obj, item is CharacterShopItem look ? look.mainCOlor : item.Color, icons);
        slot.itemName = Text(obj, "Name", item.ItemName, 52, Ink, Centre, new Vector2(0, -38), new Vector2(SlotSize.X - 40, 60), bold: true);

        // Puts the pills at y = -110, 11 above the slot's lower edge and just under the name's
        // box. All three share this place and none is hidden here; the slot component holds a
        // reference to each.
        var pillY = -SlotSize.Y / 2f + 50;
        slot.forSell = Pill(obj, "ForSell", Gold, GoldEdge, pillY);
        Icon(slot.forSell.SceneObject, "Coin", icons.Coin, White, Centre, new Vector2(-110, 0), 54);
        slot.price = Text(slot.forSell.SceneObject, "Price", string.Empty, 50, White, Centre, new Vector2(24, 2), new Vector2(220, PillSize.Y),
            bold: true, shadow: true);
        slot.open = Pill(obj, "Open", Green.WithAlpha(0.16f), null, pillY);
        Text(slot.open.SceneObject, "Caption", "SELECT", 50, GreenEdge, Centre, new Vector2(0, 2), PillSize, bold: true);
        slot.selected = Pill(obj, "Selected", Green, GreenEdge, pillY);
        Icon(slot.selected.SceneObject, "Check", icons.Check, White, Centre, new Vector2(-118, 2), 46);
        Text(slot.selected.SceneObject, "Caption", "IN USE", 50, White, Centre, new Vector2(24, 2), new Vector2(240, PillSize.Y), bold: true,
            shadow: true);
    }

    // A little walker in the look's colour: a head with eyes on a rounded body.
    private static void Walker(SceneObject slot, Color colour, Icons icons)
    {
        // The body reaches up to y = 77 and the head down to 54, so they overlap by 23 and read as
        // one figure. A change to either size or height has to keep that overlap.
        var body = Rect(slot, "Body", Centre, new Vector2(0, 38), new Vector2(96, 78));
        Panel(body, colour, 36, Ink.WithAlpha(0.18f), 6);
        var head = Icon(slot, "Head", icons.Circle, colour, Centre, new Vector2(0, 100), 92);
        Shadow(head.SceneObject, Ink.WithAlpha(0.18f), 4);
        // The side is both the sign of the eye's offset and the choice of its name. Eyes are
        // children of the head and pupils of the eyes, so moving the head carries them all.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = Icon(head.SceneObject, side < 0 ? "LeftEye" : "RightEye", icons.Circle, White, Centre, new Vector2(side * 18, 6), 26);
            Icon(eye.SceneObject, "Pupil", icons.Circle, Pupil, Centre, new Vector2(0, -3), 13);
        }
    }

    /// <summary>
    /// The edge colour is passed on as the panel's drop shadow, 6 below the face; with null, as for
    /// "Open", no shadow is added.
    /// </summary>
    private static Image Pill(SceneObject slot, string name, Color face, Color? edge, float y)
    {
        var rect = Rect(slot, name, Centre, new Vector2(0, y), PillSize);
        return Panel(rect, face, PillSize.Y / 2f, edge, 6);
    }
}
