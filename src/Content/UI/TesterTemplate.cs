using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Debug;
using Drawbridge.Game.Progression;
using Drawbridge.Game.UI;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.UI;

/// <summary>
/// The debug tester of --debug and its overlay: a small tag at the bottom right with a swatch in
/// the watched shop's current colour and the run of score-key presses. It never takes the pointer.
/// </summary>
internal static class TesterTemplate
{
    public static Tester Build(SceneObject holder, Shop shop)
    {
        var canvas = holder.AddComponent<Canvas>();
        // Over everything, the scene loader's cover included.
        canvas.sortOrder = 200;
        holder.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var tester = holder.AddComponent<Tester>();
        tester.shop = shop;

        // In the corner below the hints on a tall screen; on a wide one the buttons take the corner, so above them.
        var tag = Rect(holder, "DebugOverlay", BottomRight, new Vector2(-20, 6), new Vector2(230, 70));
        tag.pivot = BottomRight;
        var placement = tag.SceneObject.AddComponent<OrientationPlacement>();
        placement.tallAnchor = placement.wideAnchor = BottomRight;
        placement.tallPosition = tag.anchoredPosition;
        placement.widePosition = new Vector2(-20, 280);
        Panel(tag, Ink.WithAlpha(0.7f), 24);
        var swatch = Rect(tag.SceneObject, "Swatch", Left, new Vector2(44, 0), new Vector2(50, 50));
        tester.spriteRenderer = Panel(swatch, White, 12);
        var overlay = tag.SceneObject.AddComponent<TesterOverlay>();
        overlay.tester = tester;
        overlay.countText = Text(tag.SceneObject, "Count", "A \u00d7 0", 40, White, Centre, new Vector2(36, 0), new Vector2(150, 70), bold: true);
        return tester;
    }
}
