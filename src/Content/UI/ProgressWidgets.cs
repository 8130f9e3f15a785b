/*
 * Builds small read-outs of money, experience and score under a parent that the caller supplies.
 * Each method lays out its shapes through UIKit, adds a display component and hands it the images
 * and labels that belong to it, then returns that component. The texts "0" and "1" are only
 * starting values, as nothing here reads the player's progress.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Progression.Displays;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.UI;

/// <summary>The small progress read-outs the menus share: the money pill, the experience badge and a score line.</summary>
internal static class ProgressWidgets
{
    public static readonly Vector2 MoneyPillSize = new(300, 104);

    /// <summary>A dark pill with the coin and the amount in short form.</summary>
    public static CurrencyUISlot MoneyPill(SceneObject parent, Currency money, Icons icons, Vector2 anchor, Vector2 position, Color? background = null)
    {
        var rect = Rect(parent, "MoneyPill", anchor, position, MoneyPillSize);
        Panel(rect, background ?? Ink.WithAlpha(0.55f), MoneyPillSize.Y / 2f);
        var slot = rect.SceneObject.AddComponent<CurrencyUISlot>();
        slot.currency = money;
        // Half the pill's width is 150, so the coin's centre lands at x = -96, 54 in from the left
        // edge.
        slot.image = Icon(rect.SceneObject, "Coin", icons.Coin, Gold, Centre, new Vector2(-MoneyPillSize.X / 2f + 54, 0), 74);
        Shadow(slot.image.SceneObject, GoldEdge, 4);
        slot.text = Text(rect.SceneObject, "Amount", "0", 54, White, Centre, new Vector2(36, 2), new Vector2(200, MoneyPillSize.Y), bold: true);
        return slot;
    }

    /// <summary>The experience level on a star, with a bar of the points gathered towards the next one.</summary>
    public static CurrentLevelUI ExperienceBadge(SceneObject parent, Icons icons, Vector2 anchor, Vector2 position)
    {
        var rect = Rect(parent, "ExperienceBadge", anchor, position, new Vector2(420, 104));
        Panel(rect, Ink.WithAlpha(0.55f), 52);
        var badge = rect.SceneObject.AddComponent<CurrentLevelUI>();
        // At 130 high the star is taller than the 104 badge: it stands out 17 above and 9 below.
        // The level number is its child, so it moves with the star.
        var star = Icon(rect.SceneObject, "Star", icons.Star, Gold, Centre, new Vector2(-150, 4), 130);
        Shadow(star.SceneObject, GoldEdge, 6);
        badge.currentLevelText = Text(star.SceneObject, "Level", "1", 44, Ink, Centre, new Vector2(0, -6), new Vector2(120, 120), bold: true);
        Text(rect.SceneObject, "Caption", "LEVEL", 38, White.WithAlpha(0.85f), Centre, new Vector2(55, 20), new Vector2(250, 46), bold: true);
        var track = Rect(rect.SceneObject, "Bar", Centre, new Vector2(55, -26), new Vector2(250, 24));
        Panel(track, Ink.WithAlpha(0.6f), 12);
        // The fill covers the whole track and is cut off by its fill amount, so progress is a
        // fraction and not a width.
        badge.fillImage = BarFill(track, "Fill", Gold, 12);
        return badge;
    }

    /// <summary>
    /// The component sits on the label's own object and gets the same prefix as the starting text:
    /// a prefix of "Best " begins as "Best 0".
    /// </summary>
    public static ScoreUISlot ScoreLine(SceneObject parent, string name, ScoreUISlot.ScoreType type, string prefix, float size, Color color,
        Vector2 anchor, Vector2 position, bool shadow = false)
    {
        var label = Text(parent, name, prefix + "0", size, color, anchor, position, new Vector2(800, size * 1.4f), bold: true, shadow: shadow);
        var slot = label.SceneObject.AddComponent<ScoreUISlot>();
        slot.scoreType = type;
        slot.prefix = prefix;
        slot.scoreText = label;
        return slot;
    }
}
