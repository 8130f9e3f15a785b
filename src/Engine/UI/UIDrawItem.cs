using System.Numerics;

namespace Drawbridge.Engine.UI;

/// <summary>
/// One graphic of the laid-out UI, in drawing order: where it lies and how it is drawn.
/// <see cref="Rect"/> is its place before rotation; <see cref="Turn"/> turns that about
/// <see cref="Pivot"/> (both in screen pixels) to where it is seen, and is the identity for
/// graphics that nothing rotates. <see cref="Clip"/>, when set, is the screen rectangle of the
/// nearest <see cref="RectMask"/> above it (intersected with any further up): the graphic is drawn
/// and hit only inside it. <see cref="Shadow"/> is the object's drop shadow, if it has one.
/// </summary>
public readonly record struct UIDrawItem(
    Graphic Graphic,
    ScreenRect Rect,
    Vector2 Scale,
    float Alpha,
    bool BlocksRaycasts,
    Vector2 Pivot,
    Matrix3x2 Turn,
    ScreenRect? Clip = null,
    UIShadow? Shadow = null)
{
    /// <summary>Screen pixels per reference pixel; sizes such as font size and corner radius scale by it.</summary>
    public float UniformScale => MathF.Min(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public bool IsTurned => !Turn.IsIdentity;

    /// <summary>Whether a screen point lies on the graphic as it is seen, rotation included.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (Clip is { } clip && !clip.Contains(screenPoint)) return false;
        if (!IsTurned) return Rect.Contains(screenPoint);
        // Seen edge-on, the graphic covers no area.
        if (!Matrix3x2.Invert(Turn, out var back)) return false;
        return Rect.Contains(Pivot + Vector2.Transform(screenPoint - Pivot, back));
    }
}
