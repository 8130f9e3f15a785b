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
/// The level select, the pop-up "Levels": a card as tall as the screen allows, with a grid of
/// numbered cards (LevelCard1 … LevelCardN) that scrolls inside it, and a close button (CloseButton).
/// </summary>
internal static class LevelSelectTemplate
{
    private const int Columns = 4;
    private const float CardWidth = 1000f;
    // Below the band where notifications drop in, and clear of the bottom edge.
    private const float TopMargin = 250f;
    private const float BottomMargin = 50f;
    private const float HeaderHeight = 190f;
    private const float GridInset = 30f;
    private static readonly Vector2 TileSize = new(210, 230);
    // Room for the focus ring round a card and more before the next one.
    private static readonly Vector2 TileGap = new(24, 28);
    private const float GridPadding = 24f;
    private const float StarSize = 52f;
    private const float WatchSize = 68f;
    // The eye sits on the card's corner like a badge, half over its edge, clear of the number.
    private const float WatchInset = 20f;

    public static LevelSelectPopUp Create(World world, GameAssets assets, int levelCount, ILevelStars stars)
    {
        var root = world.CreateTemplate("LevelSelectPopUp");
        root.AddComponent<UIRect>().Stretch();
        var popUp = root.AddComponent<LevelSelectPopUp>();
        root.AddComponent<SpatialFocus>();
        Dimmer(root);
        var rect = root.CreateChild("Card").AddComponent<UIRect>();
        rect.anchorMin = new Vector2(0.5f, 0f);
        rect.anchorMax = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(CardWidth, -(TopMargin + BottomMargin));
        rect.anchoredPosition = new Vector2(0, (BottomMargin - TopMargin) / 2f);
        Panel(rect, White, 64, CardShadow, 22);
        var card = rect.SceneObject;
        Text(card, "Title", "LEVELS", 84, Ink, Top, new Vector2(0, -95), new Vector2(600, 120), bold: true);
        var close = RoundButton(card, "CloseButton", assets.Icons.Close, TopRight, new Vector2(-95, -95), 120, MenuActionButtonType.ClosePopUp);
        close.SceneObject.GetComponent<Image>()!.color = Pale;

        var window = Fill(card, "Grid");
        window.Stretch(GridInset, GridInset, GridInset, HeaderHeight);
        // Catches drags that begin between the cards.
        window.SceneObject.AddComponent<Image>().color = White.WithAlpha(0f);
        window.SceneObject.AddComponent<RectMask>();
        var scroll = window.SceneObject.AddComponent<ScrollRect>();
        scroll.wheelStep = TileSize.Y + TileGap.Y;
        var rows = (levelCount + Columns - 1) / Columns;
        var content = Rect(window.SceneObject, "Cards", Top, Vector2.Zero,
            new Vector2(CardWidth - 2 * GridInset, 2 * GridPadding + rows * TileSize.Y + Math.Max(rows - 1, 0) * TileGap.Y));
        content.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        popUp.scroll = scroll;
        for (var level = 1; level <= levelCount; level++)
        {
            var column = (level - 1) % Columns;
            var row = (level - 1) / Columns;
            var x = (column - (Columns - 1) / 2f) * (TileSize.X + TileGap.X);
            var y = -(GridPadding + row * (TileSize.Y + TileGap.Y) + TileSize.Y / 2f);
            popUp.cards.Add(Tile(content.SceneObject, level, new Vector2(x, y), assets.Icons, stars));
        }
        return popUp;
    }

    // A numbered card: the number on top, then the star slots or the lock, then a caption.
    private static LevelCard Tile(SceneObject grid, int level, Vector2 position, Icons icons, ILevelStars stars)
    {
        var rect = Rect(grid, $"LevelCard{level}", Top, position, TileSize);
        Button(rect, White, RoundEdge, 40, action: null);
        var obj = rect.SceneObject;
        var card = obj.AddComponent<LevelCard>();
        card.level = level;
        card.levelStars = stars;
        card.face = obj.GetComponent<Image>();
        card.currentColor = Gold;
        card.wonColor = Pale;
        card.skippedColor = Color.FromHex("#DCD3FB");
        card.lockedColor = Color.FromHex("#C9CCE0");
        card.defaultMark = obj.AddComponent<DefaultButton>();
        card.numberText = Text(obj, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 84, Ink, Centre,
            new Vector2(0, 52), new Vector2(TileSize.X - 20, 100), bold: true);
        card.captionText = Text(obj, "Caption", string.Empty, 44, Ink, Centre, new Vector2(0, -80), new Vector2(TileSize.X - 14, 56), bold: true);
        card.captionText.shrinkToFit = true;
        card.lockIcon = Icon(obj, "Lock", icons.Lock, SoftInk, Centre, new Vector2(0, -40), 90).SceneObject;
        card.starSlots = new SceneObject[3];
        card.litStars = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var slot = Icon(obj, $"Star{i + 1}", icons.Star, Ink.WithAlpha(0.16f), Centre, new Vector2((i - 1) * (StarSize + 8), -16), StarSize);
            var lit = Icon(slot.SceneObject, "Lit", icons.Star, Gold, Centre, Vector2.Zero, StarSize);
            Shadow(lit.SceneObject, GoldEdge, 3);
            card.starSlots[i] = slot.SceneObject;
            card.litStars[i] = lit.SceneObject;
        }
        // The card's own click plays the level, the eye's watches its replay.
        MenuTemplates.WatchOffer(obj, $"WatchButton{level}", level, icons, TopRight, new Vector2(-WatchInset, -WatchInset),
            new Vector2(WatchSize), round: true);
        return card;
    }
}
