using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Puts a Jitter body at a new pose. Jitter's position and orientation setters each put the body
/// back into its broadphase tree at once and check it against every neighbour, and drop its
/// contacts. A pose that changes both is written with one such refresh; a kinematic part that only
/// follows its animated object, a short way each step, is moved as Jitter moves a body itself:
/// its tree entry is brought up to date by the next step, and its contacts carry on.
/// </summary>
internal static class BodyPlacement
{
    // Within the margin Jitter's tree leaves around every box, and a turn no larger than a swinging limb's in a step.
    internal const float FollowDistance = 0.1f;
    private const float FollowTurnCosine = 0.99144f;

    /// <summary>Places the body; away from a short follow it refreshes once even when the pose is unchanged, as a setter does.</summary>
    public static void Place(Jitter2.Dynamics.RigidBody body, in JVector position, in JQuaternion orientation)
    {
        ref var data = ref body.Data;
        if (body.MotionType == MotionType.Kinematic && Follows(data.Position, data.Orientation, position, orientation))
        {
            data.Orientation = orientation;
            data.Position = position;
            if (!body.IsActive) body.SetActivationState(true);
            return;
        }
        data.Orientation = orientation;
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

    // Half the turn angle's cosine is the quaternions' dot product.
    private static bool Follows(in JVector from, in JQuaternion fromTurn, in JVector to, in JQuaternion toTurn) =>
        (to - from).LengthSquared() < FollowDistance * FollowDistance
        && MathF.Abs(fromTurn.X * toTurn.X + fromTurn.Y * toTurn.Y + fromTurn.Z * toTurn.Z + fromTurn.W * toTurn.W) > FollowTurnCosine;
}
