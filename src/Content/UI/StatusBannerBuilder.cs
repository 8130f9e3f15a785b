using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.UI;

/// <summary>
/// The banner for problems the player must hear of (progress not saved, a level that would not
/// load): a dark strip near the top, on its own canvas above the loading cover, so it shows
/// during a load as well.
/// </summary>
internal static class StatusBannerBuilder
{
    public const int SortOrder = 1100;

    public static StatusBanner Build(SceneObject obj)
    {
        obj.AddComponent<Canvas>().sortOrder = SortOrder;
        // Below the game menu's top row of buttons, and on a tall screen below the start menu's title
        // and pills too, so it hides none of them.
        var strip = Rect(obj, "Strip", Top, new Vector2(0, -610), new Vector2(1000, 250));
        strip.pivot = new Vector2(0.5f, 1f);
        var placement = strip.SceneObject.AddComponent<OrientationPlacement>();
        placement.tallAnchor = Top;
        placement.tallPosition = strip.anchoredPosition;
        placement.wideAnchor = Top;
        placement.widePosition = new Vector2(0, -400);
        Panel(strip, Ink.WithAlpha(0.92f), 28, CardShadow, 10);
        var banner = obj.AddComponent<StatusBanner>();
        banner.canvasGroup = strip.SceneObject.AddComponent<CanvasGroup>();
        // Large enough to read on the smallest window, where the strip is drawn at three quarters of its size.
        banner.charactersPerLine = 34;
        banner.label = Text(strip.SceneObject, "Message", string.Empty, 48, White, Centre, Vector2.Zero, new Vector2(960, 240));
        return banner;
    }
}
