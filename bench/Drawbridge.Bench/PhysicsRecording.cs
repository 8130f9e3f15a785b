using System.Diagnostics;
using Drawbridge.Engine;
using Drawbridge.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using RigidBody = Jitter2.Dynamics.RigidBody;

namespace Drawbridge.Bench;

/// <summary>
/// What a game's physics is given step by step, to step the very same bodies on a bare Jitter2
/// world: every body as it joins (its shapes, standing for the same colliders so the game's contact
/// filter decides the same pairs, its mass, damping, axes and motion), every constraint, and before
/// each step whatever the game changed since the last one (kinematic and static bodies moved or given
/// velocities, bodies woken, turned dynamic or removed). Replaying it is what a bare program playing
/// the level would do; its bodies end where the game's did.
/// </summary>
public sealed class PhysicsRecording
{
    private readonly Jitter2.World _source;
    private readonly LayerTable _layers;
    private readonly Dictionary<RigidBody, int> _indices = new();
    private readonly List<BodyState> _after = new();
    private readonly List<RigidBody?> _recorded = new();
    private readonly HashSet<Constraint> _constraints = new();
    private readonly List<List<Action<Playback>>> _steps = new();
    private List<Action<Playback>> _pending = new();
    private int _stamp;
    private readonly List<int> _seen = new();

    private PhysicsRecording(World world)
    {
        _source = world.Physics.Simulation;
        _layers = world.Layers;
        _source.PreStep += _ => RecordInputs();
        _source.PostStep += _ => RecordResults();
    }

    /// <summary>Starts recording the steps of a world's physics from now on.</summary>
    public static PhysicsRecording Of(World world) => new(world);

    public int Steps => _steps.Count;

    /// <summary>Steps a fresh bare world through the recording; returns the time its steps and inputs took, and the world.</summary>
    public (TimeSpan Elapsed, Jitter2.World World) Replay(int fromStep = 0)
    {
        var replay = new Playback(PhysicsWorld.NewSimulation(), _recorded.Count);
        replay.World.SubstepCount = _source.SubstepCount;
        replay.World.Gravity = _source.Gravity;
        replay.World.BroadPhaseFilter = new ContactFilter(_layers);
        for (var i = 0; i < fromStep; i++) Run(replay, i);
        var start = Stopwatch.GetTimestamp();
        for (var i = fromStep; i < _steps.Count; i++) Run(replay, i);
        return (Stopwatch.GetElapsedTime(start), replay.World);
    }

    /// <summary>The largest distance between a game body's last pose and its twin's after a replay; zero when the replay is exact.</summary>
    public float LargestDifference(Jitter2.World replayed)
    {
        var twins = replayed.RigidBodies.Where(b => b != replayed.NullBody).OrderBy(b => b.RigidBodyId).ToList();
        var largest = 0f;
        var live = _indices.OrderBy(pair => pair.Value).Select(pair => pair.Key).ToList();
        for (var i = 0; i < live.Count && i < twins.Count; i++)
        {
            largest = MathF.Max(largest, (live[i].Position - twins[i].Position).Length());
        }
        return live.Count == twins.Count ? largest : float.PositiveInfinity;
    }

    private void Run(Playback replay, int step)
    {
        var inputs = _steps[step];
        for (var i = 0; i < inputs.Count; i++) inputs[i](replay);
        replay.World.Step(1f / 60f, multiThread: false);
    }

    private void RecordInputs()
    {
        _stamp++;
        foreach (var body in _source.RigidBodies.OrderBy(b => b.RigidBodyId))
        {
            if (body == _source.NullBody) continue;
            if (!_indices.TryGetValue(body, out var index))
            {
                index = _recorded.Count;
                _indices[body] = index;
                _recorded.Add(body);
                _after.Add(default);
                _seen.Add(_stamp);
                RecordCreation(index, body);
                continue;
            }
            _seen[index] = _stamp;
            RecordChanges(index, body);
        }
        foreach (var (body, index) in _indices.Where(pair => _seen[pair.Value] != _stamp).ToList())
        {
            _indices.Remove(body);
            _recorded[index] = null;
            _pending.Add(r => r.World.Remove(r.Bodies[index]!));
        }
        RecordConstraints();
        _steps.Add(_pending);
        _pending = new List<Action<Playback>>();
    }

    private void RecordResults()
    {
        foreach (var (body, index) in _indices) _after[index] = BodyState.Of(body);
    }

    private void RecordCreation(int index, RigidBody body)
    {
        var shapes = body.Shapes.ToArray();
        var state = BodyState.Of(body);
        var gravity = body.AffectedByGravity;
        var damping = body.Damping;
        var axes = body.AllowedMotion;
        var friction = body.Friction;
        var restitution = body.Restitution;
        var mass = body.Mass;
        _pending.Add(r =>
        {
            var twin = r.World.CreateRigidBody();
            foreach (var shape in shapes) twin.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
            twin.Position = state.Position;
            twin.Orientation = state.Orientation;
            twin.MotionType = state.Motion;
            twin.AffectedByGravity = gravity;
            twin.Damping = damping;
            twin.AllowedMotion = axes;
            twin.Friction = friction;
            twin.Restitution = restitution;
            if (state.Motion == MotionType.Dynamic) twin.SetMassInertia(mass);
            if (state.Motion != MotionType.Static)
            {
                twin.Velocity = state.Velocity;
                twin.AngularVelocity = state.Angular;
            }
            if (!state.Active) twin.SetActivationState(false);
            r.Bodies[index] = twin;
        });
    }

    // Only what the game changed between the last step and this one; a bare program would make the same calls.
    private void RecordChanges(int index, RigidBody body)
    {
        var was = _after[index];
        var now = BodyState.Of(body);
        if (now.Motion != was.Motion)
        {
            var motion = now.Motion;
            var mass = body.Mass;
            _pending.Add(r =>
            {
                r.Bodies[index]!.MotionType = motion;
                if (motion == MotionType.Dynamic) r.Bodies[index]!.SetMassInertia(mass);
            });
        }
        if (now.Position != was.Position || now.Orientation != was.Orientation)
        {
            var (position, orientation) = (now.Position, now.Orientation);
            // Placed by the same calls the game's physics makes, so the anchor pays for a move what the game does.
            _pending.Add(r => BodyPlacement.Place(r.Bodies[index]!, position, orientation));
        }
        if (now.Velocity != was.Velocity) _pending.Add(r => r.Bodies[index]!.Velocity = now.Velocity);
        if (now.Angular != was.Angular) _pending.Add(r => r.Bodies[index]!.AngularVelocity = now.Angular);
        if (now.Active != was.Active) _pending.Add(r => r.Bodies[index]!.SetActivationState(now.Active));
    }

    private void RecordConstraints()
    {
        _constraints.RemoveWhere(c => !c.IsValid);
        foreach (var body in _indices.Keys)
        {
            foreach (var constraint in body.Constraints)
            {
                if (!_constraints.Add(constraint)) continue;
                var first = _indices[constraint.Body1];
                var second = constraint.Body2 == _source.NullBody ? -1 : _indices[constraint.Body2];
                var make = Twin(constraint);
                _pending.Add(r => make(r.World, r.Bodies[first]!, second < 0 ? r.World.NullBody : r.Bodies[second]!));
            }
        }
    }

    private static Action<Jitter2.World, RigidBody, RigidBody> Twin(Constraint constraint)
    {
        switch (constraint)
        {
            case BallSocket socket:
                {
                    var (anchor, softness, bias) = (socket.Anchor1, socket.Softness, socket.Bias);
                    return (world, a, b) =>
                    {
                        var twin = world.CreateConstraint<BallSocket>(a, b);
                        twin.Initialize(anchor);
                        twin.Softness = softness;
                        twin.Bias = bias;
                    };
                }
            case ConeLimit cone:
                {
                    var (axis, limit, softness, bias) = (cone.AxisBody1, cone.Limit, cone.Softness, cone.Bias);
                    return (world, a, b) =>
                    {
                        var twin = world.CreateConstraint<ConeLimit>(a, b);
                        twin.Initialize(axis, limit);
                        twin.Softness = softness;
                        twin.Bias = bias;
                    };
                }
            case FixedAngle weld:
                {
                    var (softness, bias) = (weld.Softness, weld.Bias);
                    return (world, a, b) =>
                    {
                        var twin = world.CreateConstraint<FixedAngle>(a, b);
                        twin.Initialize();
                        twin.Softness = softness;
                        twin.Bias = bias;
                    };
                }
            default:
                throw new NotSupportedException($"No copy for a {constraint.GetType().Name}.");
        }
    }

    // The same colliders stand behind the copies, so the contact filter treats them as the game's.
    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        ColliderBoxShape box => new ColliderBoxShape(box.Owner, box.Size),
        ColliderSphereShape sphere => new ColliderSphereShape(sphere.Owner, sphere.Radius),
        ColliderCapsuleShape capsule => new ColliderCapsuleShape(capsule.Owner, capsule.Radius, capsule.Length),
        ColliderTransformedShape moved => new ColliderTransformedShape(moved.Owner, Copy(moved.OriginalShape), moved.Translation, moved.Transformation),
        _ => throw new NotSupportedException($"No copy for a {shape.GetType().Name}."),
    };

    private readonly record struct BodyState(JVector Position, JQuaternion Orientation, JVector Velocity, JVector Angular, MotionType Motion, bool Active)
    {
        public static BodyState Of(RigidBody body) =>
            new(body.Position, body.Orientation, body.Velocity, body.AngularVelocity, body.MotionType, body.IsActive);
    }

    /// <summary>The bare world being stepped and its bodies by the game body's number.</summary>
    private sealed class Playback(Jitter2.World world, int bodies)
    {
        public Jitter2.World World { get; } = world;
        public RigidBody?[] Bodies { get; } = new RigidBody?[Math.Max(bodies, 1)];
    }
}
