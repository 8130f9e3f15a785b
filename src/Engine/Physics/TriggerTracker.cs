using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Finds, after each fixed step, which colliders overlap which triggers and calls
/// <see cref="Component.OnTriggerEnter"/> on the trigger's object once per entry: a pair that keeps
/// overlapping is not reported again until it has separated. A pair counts when the layer table
/// lets the two layers collide and at least one side moves under physics (a rigid body or a
/// character mover); two static colliders never report each other, and parts of one body neither.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly World _world;
    private readonly Jitter2.World _jitter;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<IDynamicTreeProxy> _overlaps = new();
    private readonly List<(Collider Trigger, Collider Other)> _entered = new();
    private HashSet<long> _overlapping = new();
    private HashSet<long> _stillOverlapping = new();

    public TriggerTracker(World world, Jitter2.World jitter)
    {
        _world = world;
        _jitter = jitter;
    }

    public void Update(IReadOnlyList<Collider> colliders)
    {
        _stillOverlapping.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (trigger.isTrigger && trigger.Shape is { } shape) FindOverlaps(trigger, shape);
        }
        (_overlapping, _stillOverlapping) = (_stillOverlapping, _overlapping);
        DispatchEntries();
    }

    private void FindOverlaps(Collider trigger, RigidBodyShape shape)
    {
        // The tree's boxes of kinematic followers catch up only at the next step, so the trigger's
        // own box would lag a step behind it by how many steps the frame ran. Its box is taken from
        // where it is now, widened by the most a follower's stale box can trail its shape; only the
        // exact test below decides.
        var body = shape.RigidBody!;
        shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        var reach = new JVector(BodyPlacement.FollowDistance);
        box = new JBoundingBox(box.Min - reach, box.Max + reach);
        // Most candidates only touch the box; only those that truly overlap are put in the order they were made.
        OrderedTreeQuery.QueryUnordered(_jitter.DynamicTree, _candidates, box);
        _overlaps.Clear();
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape { Owner: var other } || other == trigger) continue;
            if (!CanPair(trigger, other)) continue;
            var otherShape = other.Shape!;
            var a = shape.RigidBody!;
            var b = otherShape.RigidBody!;
            var orientationA = a.Orientation;
            var orientationB = b.Orientation;
            var positionA = a.Position;
            var positionB = b.Position;
            if (NarrowPhase.Overlap(shape, otherShape, orientationA, orientationB, positionA, positionB)) _overlaps.Add(_candidates[i]);
        }
        _candidates.Clear();
        OrderedTreeQuery.Order(_overlaps);
        for (var i = 0; i < _overlaps.Count; i++)
        {
            var other = ((IColliderShape)_overlaps[i]).Owner;
            var key = ((long)trigger.Id << 32) | (uint)other.Id;
            _stillOverlapping.Add(key);
            if (!_overlapping.Contains(key)) _entered.Add((trigger, other));
        }
        _overlaps.Clear();
    }

    private bool CanPair(Collider trigger, Collider other)
    {
        if (trigger.IsStatic && other.IsStatic) return false;
        if (trigger.OwnerBody != null && trigger.OwnerBody == other.OwnerBody) return false;
        return _world.Layers.Collides(trigger.Layer, other.Layer);
    }

    private void DispatchEntries()
    {
        for (var i = 0; i < _entered.Count; i++)
        {
            var (trigger, other) = _entered[i];
            if (!trigger.IsActiveAndEnabled || !other.IsActiveAndEnabled) continue;
            var components = trigger.SceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (!component.IsActiveAndEnabled) continue;
                try
                {
                    component.OnTriggerEnter(other);
                }
                catch (Exception e)
                {
                    _world.Log.Exception(e, $"{component} OnTriggerEnter");
                }
            }
        }
        _entered.Clear();
    }
}
