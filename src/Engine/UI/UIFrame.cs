using System.Numerics;

namespace Drawbridge.Engine.UI;

/// <summary>
/// Where one UI element lies on the screen: its pivot in screen pixels, the pixels per reference
/// unit (canvas scale times the local scales on the way down), its size in reference units and
/// its pivot within that size. Children are placed inside their parent's frame.
/// </summary>
internal readonly struct UIFrame
{
    private UIFrame(Vector2 pivotOnScreen, Vector2 scale, Vector2 size, Vector2 pivot)
    {
        PivotOnScreen = pivotOnScreen;
        Scale = scale;
        Size = size;
        Pivot = pivot;
    }

    public Vector2 PivotOnScreen { get; }
    public Vector2 Scale { get; }
    public Vector2 Size { get; }
    public Vector2 Pivot { get; }

    public ScreenRect Rect => ScreenRect.FromCorners(
        PivotOnScreen - Scale * (Pivot * Size),
        PivotOnScreen + Scale * ((Vector2.One - Pivot) * Size));

    /// <summary>The whole screen as a canvas of <paramref name="canvasSize"/> reference units.</summary>
    public static UIFrame Root(Vector2 canvasSize, float scaleFactor) =>
        new(Vector2.Zero, new Vector2(scaleFactor), canvasSize, Vector2.Zero);

    /// <summary>The frame of <paramref name="rect"/> placed inside this one, scaled by its transform's local scale.</summary>
    public UIFrame Child(UIRect rect)
    {
        var anchorMin = rect.anchorMin;
        var anchorMax = rect.anchorMax;
        var size = (anchorMax - anchorMin) * Size + rect.sizeDelta;
        var ownMin = -Pivot * Size;
        var anchorPoint = ownMin + Vector2.Lerp(anchorMin, anchorMax, rect.pivot) * Size + rect.anchoredPosition;
        var localScale = rect.Transform.LocalScale;
        return new UIFrame(
            PivotOnScreen + Scale * anchorPoint,
            Scale * new Vector2(localScale.X, localScale.Y),
            size,
            rect.pivot);
    }
}
