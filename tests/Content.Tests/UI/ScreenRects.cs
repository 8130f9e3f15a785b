using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Content.Tests.UI;

/// <summary>What the layout tests ask of rectangles on the screen.</summary>
internal static class ScreenRects
{
    /// <summary>Where the one active element of that name is, below an object whose name starts with <paramref name="under"/> when given.</summary>
    public static ScreenRect Shown(World world, string name, string? under = null) =>
        Assert.Single(world.FindObjectsOfType<UIRect>(),
            r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy && (under == null || IsBelow(r.Transform, under))).ScreenRect;

    public static bool Overlap(ScreenRect a, ScreenRect b) => a.Overlaps(b);

    public static ScreenRect Grow(ScreenRect rect, float by) =>
        ScreenRect.FromCorners(new Vector2(rect.X - by, rect.Y - by), new Vector2(rect.X + rect.Width + by, rect.Y + rect.Height + by));

    private static bool IsBelow(Transform transform, string ancestor) => transform.Parent != null && IsWithin(transform.Parent, ancestor);

    /// <summary>Whether the object, or one above it, has a name that starts with <paramref name="name"/>.</summary>
    public static bool IsWithin(Transform transform, string name)
    {
        for (var node = transform; node != null; node = node.Parent)
        {
            if (node.SceneObject.Name.StartsWith(name, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
