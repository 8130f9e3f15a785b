using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Debug;
using Drawbridge.Game.Progression;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.UI;

/// <summary>
/// The debug tester of --debug and its overlay: a small tag in the bottom-right corner with a swatch in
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

        // The bottom-right corner, under the start menu's hint and clear of the dialogs.
        var tag = Rect(holder, "DebugOverlay", new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(250, 96));
        tag.pivot = new Vector2(1f, 0f);
        Panel(tag, Ink.WithAlpha(0.7f), 24);
        var swatch = Rect(tag.SceneObject, "Swatch", Left, new Vector2(52, 0), new Vector2(64, 64));
        tester.spriteRenderer = Panel(swatch, White, 14);
        var overlay = tag.SceneObject.AddComponent<TesterOverlay>();
        overlay.tester = tester;
        overlay.countText = Text(tag.SceneObject, "Count", "A \u00d7 0", 40, White, Centre, new Vector2(40, 0), new Vector2(150, 80), bold: true);
        return tester;
    }
}
