using System.Numerics;
using Drawbridge.Engine.UI;

namespace Drawbridge.Content.Tests.UI;

/// <summary>What the layout tests ask of rectangles on the screen.</summary>
internal static class ScreenRects
{
    public static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static ScreenRect Grow(ScreenRect rect, float by) =>
        ScreenRect.FromCorners(new Vector2(rect.X - by, rect.Y - by), new Vector2(rect.X + rect.Width + by, rect.Y + rect.Height + by));
}
