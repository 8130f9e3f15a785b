using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Runs Jitter2 through what the game asks of it (boxes landing on boxes, a welded pair, a moving
/// kinematic capsule, casts, overlap and box queries) in a throwaway simulation on a worker, so the
/// JIT has compiled those paths before the first level steps and the first block falls. Jitter2
/// numbers its bodies with a process-wide counter, so no world is made while it runs: a new
/// <see cref="PhysicsWorld"/> waits for it to end.
/// </summary>
public static class PhysicsWarmUp
{
    private const int Steps = 90;
    private const float StepTime = 1f / 60f;

    private static readonly Lock Gate = new();
    private static Task? _run;

    /// <summary>Starts the warm-up once per process; returns at once.</summary>
    public static void Start()
    {
        lock (Gate) _run ??= Task.Run(Run);
    }

    internal static void WaitUntilDone()
    {
        Task? run;
        lock (Gate) run = _run;
        run?.GetAwaiter().GetResult();
    }

    private static void Run()
    {
        using var world = PhysicsWorld.NewSimulation();
        Body(world, new BoxShape(20f, 1f, 4f), new JVector(0f, -0.5f, 0f), MotionType.Static);
        var walker = Body(world, new CapsuleShape(0.3f, 0.9f), new JVector(-3f, 0.8f, 0f), MotionType.Kinematic);
        walker.Velocity = new JVector(1f, 0f, 0f);
        var left = Body(world, new BoxShape(0.96f), new JVector(0f, 2f, 0f), MotionType.Dynamic);
        var right = Body(world, new BoxShape(0.96f), new JVector(1f, 2f, 0f), MotionType.Dynamic);
        _ = new WeldJoint(world, left, right, left.Position);
        Body(world, new TransformedShape(new BoxShape(0.96f), new JVector(0f, 0.1f, 0f)), new JVector(-1.5f, 3f, 0f), MotionType.Dynamic);
        Body(world, new SphereShape(0.4f), new JVector(2.5f, 3f, 0f), MotionType.Dynamic);

        var found = new List<IDynamicTreeProxy>();
        var probe = new SphereShape(0.2f);
        for (var i = 0; i < Steps; i++)
        {
            world.Step(StepTime, multiThread: false);
            var feet = walker.Position;
            world.DynamicTree.RayCast(feet, -JVector.UnitY, 5f, null, null, out _, out _, out _);
            world.DynamicTree.SweepCastSphere(0.2f, feet, -JVector.UnitY, 2f, null, null, out _, out _, out _, out _, out _);
            world.DynamicTree.SweepCastCapsule(0.3f, 0.45f, JQuaternion.Identity, feet, JVector.UnitX, 0.1f, null, null, out _, out _, out _, out _, out _);
            found.Clear();
            world.DynamicTree.Query(found, new JBoundingBox(feet - JVector.One, feet + JVector.One));
            foreach (var proxy in found)
            {
                if (proxy is not RigidBodyShape { RigidBody: { } body } shape) continue;
                NarrowPhase.Overlap(probe, shape, body.Orientation, body.Position - feet);
                NarrowPhase.Collision(probe, shape, JQuaternion.Identity, body.Orientation, feet, body.Position, out _, out _, out _, out _);
            }
        }
    }

    private static JitterBody Body(Jitter2.World world, RigidBodyShape shape, JVector position, MotionType motion)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = position;
        body.MotionType = motion;
        if (motion == MotionType.Dynamic) body.SetMassInertia(1f);
        return body;
    }
}
