using Jitter2.LinearMath;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Puts a Jitter body at a new pose. Jitter's position and orientation setters each refresh the
/// body's collision bounds and its place in the broadphase tree; a pose that changes both is
/// written with one refresh.
/// </summary>
internal static class BodyPlacement
{
    /// <summary>Places the body and refreshes it once, even when the pose is unchanged (its contacts go and it wakes, as a setter does).</summary>
    public static void Place(Jitter2.Dynamics.RigidBody body, in JVector position, in JQuaternion orientation)
    {
        body.Data.Orientation = orientation;
        body.Position = position;
    }

    /// <summary>Places the body only where its pose differs, with at most one refresh.</summary>
    public static void PlaceIfMoved(Jitter2.Dynamics.RigidBody body, in JVector position, in JQuaternion orientation)
    {
        var moves = body.Position != position;
        var turns = body.Orientation != orientation;
        if (moves) Place(body, position, orientation);
        else if (turns) body.Orientation = orientation;
    }
}
