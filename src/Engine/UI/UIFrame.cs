using System.Numerics;

namespace Drawbridge.Engine.UI;

/// <summary>
/// Where one UI element lies on the screen: its pivot in screen pixels, the pixels per reference
/// unit (canvas scale times the local scales on the way down), its size in reference units and
/// its pivot within that size. Children are placed inside their parent's frame.
/// Rotations are kept apart from that axis-aligned placement: <see cref="Turn"/> maps an offset
/// from the pivot in the unturned placement to where it lands on the screen, seen straight on
/// (a tilt about x or y foreshortens, a turn about z rotates). It stays the identity while no
/// element on the way down is rotated, so unrotated UI is placed exactly as before.
/// </summary>
internal readonly struct UIFrame
{
    private UIFrame(Vector2 pivotOnScreen, Vector2 scale, Vector2 size, Vector2 pivot, Matrix4x4 turn)
    {
        PivotOnScreen = pivotOnScreen;
        Scale = scale;
        Size = size;
        Pivot = pivot;
        Turn = turn;
    }

    public Vector2 PivotOnScreen { get; }
    public Vector2 Scale { get; }
    public Vector2 Size { get; }
    public Vector2 Pivot { get; }
    public Matrix4x4 Turn { get; }

    /// <summary>The rectangle before any rotation; <see cref="Turn"/> turns it about the pivot.</summary>
    public ScreenRect Rect => ScreenRect.FromCorners(
        PivotOnScreen - Scale * (Pivot * Size),
        PivotOnScreen + Scale * ((Vector2.One - Pivot) * Size));

    /// <summary>The turn as seen on the screen: the part of <see cref="Turn"/> that acts on x and y.</summary>
    public Matrix3x2 ScreenTurn => new(Turn.M11, Turn.M12, Turn.M21, Turn.M22, 0f, 0f);

    /// <summary>Where a point of the unturned placement lands on the screen.</summary>
    public Vector2 ToScreen(Vector2 unturned) =>
        Turn.IsIdentity ? unturned : PivotOnScreen + TurnOffset(unturned - PivotOnScreen);

    /// <summary>The whole screen as a canvas of <paramref name="canvasSize"/> reference units.</summary>
    public static UIFrame Root(Vector2 canvasSize, float scaleFactor) =>
        new(Vector2.Zero, new Vector2(scaleFactor), canvasSize, Vector2.Zero, Matrix4x4.Identity);

    /// <summary>The frame of <paramref name="rect"/> placed inside this one, scaled and turned by its transform.</summary>
    public UIFrame Child(UIRect rect)
    {
        var anchorMin = rect.anchorMin;
        var anchorMax = rect.anchorMax;
        var size = (anchorMax - anchorMin) * Size + rect.sizeDelta;
        var ownMin = -Pivot * Size;
        var anchorPoint = ownMin + Vector2.Lerp(anchorMin, anchorMax, rect.pivot) * Size + rect.anchoredPosition;
        var transform = rect.Transform;
        var localScale = transform.LocalScale;
        return new UIFrame(
            PivotOnScreen + TurnOffset(Scale * anchorPoint),
            Scale * new Vector2(localScale.X, localScale.Y),
            size,
            rect.pivot,
            ChildTurn(transform.LocalRotation));
    }

    private Vector2 TurnOffset(Vector2 offset)
    {
        if (Turn.IsIdentity) return offset;
        var turned = Vector3.Transform(new Vector3(offset, 0f), Turn);
        return new Vector2(turned.X, turned.Y);
    }

    // A child's rotation acts in this frame's reference units, which may be scaled differently on
    // each axis; carried into screen pixels it is the rotation between this frame's scales.
    private Matrix4x4 ChildTurn(Quaternion localRotation)
    {
        // A frame squashed to nothing on an axis shows nothing, turned or not.
        if (localRotation.IsIdentity || Scale.X == 0f || Scale.Y == 0f) return Turn;
        var depth = MathF.Sqrt(MathF.Abs(Scale.X * Scale.Y));
        var toScreen = Matrix4x4.CreateScale(Scale.X, Scale.Y, depth);
        var fromScreen = Matrix4x4.CreateScale(1f / Scale.X, 1f / Scale.Y, 1f / depth);
        return fromScreen * Matrix4x4.CreateFromQuaternion(localRotation) * toScreen * Turn;
    }
}
