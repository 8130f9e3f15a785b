using Drawbridge.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Drawbridge.Bench;

/// <summary>
/// A bare Jitter2 world holding copies of another world's bodies (shapes, poses, velocities,
/// motion types) and solver settings: the physics alone of a game moment, for an anchor beside
/// the whole game frame.
/// </summary>
public static class BareJitterCopy
{
    public static Jitter2.World Of(Jitter2.World source)
    {
        var copy = PhysicsWorld.NewSimulation();
        copy.SubstepCount = source.SubstepCount;
        copy.Gravity = source.Gravity;
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody || body.Shapes.Count == 0) continue;
            var twin = copy.CreateRigidBody();
            foreach (var shape in body.Shapes) twin.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
            twin.Position = body.Position;
            twin.Orientation = body.Orientation;
            twin.MotionType = body.MotionType;
            if (body.MotionType == MotionType.Dynamic)
            {
                twin.SetMassInertia(body.Mass);
                twin.Velocity = body.Velocity;
                twin.AngularVelocity = body.AngularVelocity;
            }
        }
        return copy;
    }

    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        TransformedShape moved => new TransformedShape(Copy(moved.OriginalShape), moved.Translation, moved.Transformation),
        _ => throw new NotSupportedException($"No copy for a {shape.GetType().Name}."),
    };
}
