using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// The shapes whose boxes touch a box, in the order the shapes were made. Jitter's tree hands them
/// out in its own layout, which changes with the order bodies fall asleep and wake, and that order
/// comes from object hash codes that differ from process to process. A question whose answer no
/// order changes (whether anything touches) may take them as they come, and order only what it keeps.
/// </summary>
internal static class OrderedTreeQuery
{
    private static readonly Comparison<IDynamicTreeProxy> ByShapeId = static (a, b) => IdOf(a).CompareTo(IdOf(b));

    public static void Query(DynamicTree tree, List<IDynamicTreeProxy> found, in JBoundingBox box)
    {
        found.Clear();
        tree.Query(found, box);
        found.Sort(ByShapeId);
    }

    /// <summary>The same shapes in the tree's own order, for a question whose answer no order changes (whether any touches).</summary>
    public static void QueryUnordered(DynamicTree tree, List<IDynamicTreeProxy> found, in JBoundingBox box)
    {
        found.Clear();
        tree.Query(found, box);
    }

    /// <summary>Puts shapes found in the tree's order into the order the shapes were made.</summary>
    public static void Order(List<IDynamicTreeProxy> found) => found.Sort(ByShapeId);

    private static ulong IdOf(IDynamicTreeProxy proxy) => proxy is Shape shape ? shape.ShapeId : ulong.MaxValue;
}
