using System.Numerics;

namespace Drawbridge.Engine.UI;

/// <summary>An axis-aligned rectangle in screen pixels: origin bottom-left, y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The part both rectangles cover; empty (zero size) where they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        var min = Vector2.Max(new Vector2(X, Y), new Vector2(other.X, other.Y));
        var max = Vector2.Min(new Vector2(X + Width, Y + Height), new Vector2(other.X + other.Width, other.Y + other.Height));
        return FromCorners(min, Vector2.Max(min, max));
    }

    /// <summary>Whether the two share any area; rectangles that only touch do not.</summary>
    public bool Overlaps(ScreenRect other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    /// <summary>The rectangle spanned by two corners in any order.</summary>
    public static ScreenRect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
