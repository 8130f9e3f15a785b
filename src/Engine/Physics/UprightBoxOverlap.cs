using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Yes/no overlap tests against a box that stands unturned on its own body (a ground tile), worked
/// out exactly instead of by Jitter's iterative GJK: the walkers' probes ask several a step, nearly
/// all of them about such boxes. Any other shape is left to the caller's general test.
/// </summary>
internal static class UprightBoxOverlap
{
    // Jitter's GJK calls shapes touching a little before they meet (measured: 1e-5 to 7e-5 apart,
    // varying with the shapes' placement); this margin leaves it and the exact test parting least often.
    public const float Tolerance = 3e-5f;

    /// <summary>The box's centre and half extents when the shape is a box centred on an unturned body.</summary>
    public static bool TryUpright(RigidBodyShape shape, Jitter2.Dynamics.RigidBody body, out JVector centre, out JVector half)
    {
        centre = body.Position;
        if (shape is not BoxShape box || body.Orientation != JQuaternion.Identity)
        {
            half = JVector.Zero;
            return false;
        }
        half = box.Size * 0.5f;
        return true;
    }

    /// <summary>Whether a sphere touches the box.</summary>
    public static bool TouchesSphere(in JVector centre, in JVector half, in JVector sphere, float radius)
    {
        var dx = Gap(sphere.X, sphere.X, centre.X, half.X);
        var dy = Gap(sphere.Y, sphere.Y, centre.Y, half.Y);
        var dz = Gap(sphere.Z, sphere.Z, centre.Z, half.Z);
        return Within(dx, dy, dz, radius);
    }

    /// <summary>Whether an upright capsule, the segment from <paramref name="bottom"/> up to <paramref name="topY"/> widened by <paramref name="radius"/>, touches the box.</summary>
    public static bool TouchesUprightCapsule(in JVector centre, in JVector half, in JVector bottom, float topY, float radius)
    {
        var dx = Gap(bottom.X, bottom.X, centre.X, half.X);
        var dy = Gap(bottom.Y, topY, centre.Y, half.Y);
        var dz = Gap(bottom.Z, bottom.Z, centre.Z, half.Z);
        return Within(dx, dy, dz, radius);
    }

    /// <summary>Whether the box lies more than <paramref name="margin"/> outside <paramref name="bounds"/> along some axis.</summary>
    public static bool IsApart(in JVector centre, in JVector half, in JBoundingBox bounds, float margin)
    {
        var low = centre - half;
        var high = centre + half;
        return high.X < bounds.Min.X - margin || high.Y < bounds.Min.Y - margin || high.Z < bounds.Min.Z - margin
               || low.X > bounds.Max.X + margin || low.Y > bounds.Max.Y + margin || low.Z > bounds.Max.Z + margin;
    }

    private static bool Within(float dx, float dy, float dz, float radius)
    {
        var reach = radius + Tolerance;
        return dx * dx + dy * dy + dz * dz < reach * reach;
    }

    // How far the span [low, high] lies outside the box's span along one axis; zero where they meet.
    private static float Gap(float low, float high, float centre, float half)
    {
        var below = centre - half - high;
        var above = low - (centre + half);
        return MathF.Max(0f, MathF.Max(below, above));
    }
}
