using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Ray casts, sphere casts and sphere overlaps against the colliders in the simulation, filtered
/// by layer mask and trigger rule. As usual for game physics, a collider that already contains a
/// ray's origin or a cast sphere's start is not hit by that cast. The filter delegates are made
/// once and read the current query's settings, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    // Far beyond the error of Jitter's contacts, well within a mover's skin.
    private const float ApartMargin = 0.005f;

    private readonly Jitter2.World _jitter;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<IDynamicTreeProxy> _near = new();
    private readonly List<Collider> _found = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;

    /// <summary>
    /// Settings of the query in progress. Accepts reads them, so they must be set before the tree
    /// is searched; a leftover value would filter by the previous query's rules.
    /// </summary>
    private int _mask;
    private bool _hitTriggers;
    private Transform? _excludedHierarchy;

    public PhysicsQueries(Jitter2.World jitter)
    {
        _jitter = jitter;
        _rayPre = Accepts;
        // A zero normal means there is no surface to report, as when the ray starts inside a
        // shape; refusing it lets the ray go on to shapes behind.
        _rayPost = static result => result.Normal != JVector.Zero;
        _sweepPre = Accepts;
        // A sweep that starts in contact, at distance 0, still counts if it has a normal; only a
        // result with neither distance nor normal is dropped.
        _sweepPost = static result => result.Lambda > 0f || result.Normal != JVector.Zero;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (!TryNormalize(direction, out var unit) || !(maxDistance > 0f)) return false;
        Begin(layerMask, hitTriggers, null);
        if (!_jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, _rayPre, _rayPost,
                out var proxy, out var normal, out var lambda)) return false;
        // The direction has length 1, so lambda is the distance in world units and also places the
        // hit point.
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, OwnerOf(proxy!));
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (!TryNormalize(direction, out var unit) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        Begin(layerMask, hitTriggers, null);
        var position = origin.ToJitter();
        var sweep = unit.ToJitter();
        if (!_jitter.DynamicTree.SweepCastSphere(radius, position, sweep, maxDistance, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointOnHit, out var normal, out var lambda)) return false;
        // Jitter's sweep normal points from the caster into the hit surface; callers expect it facing back.
        hit = new RaycastHit(pointOnHit.ToNumerics(), -normal.ToNumerics(), lambda, OwnerOf(proxy!));
        return true;
    }

    /// <summary>
    /// Whether <see cref="SphereCast"/> would hit anything, answered without finding the nearest hit:
    /// a collider is hit when the capsule the sphere sweeps touches it and the sphere at its start
    /// does not (a cast does not hit a collider it starts inside).
    /// </summary>
    public bool SphereCastHits(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        // A capsule without end has no overlap test; the sweep answers that one.
        if (float.IsPositiveInfinity(maxDistance)) return SphereCast(origin, radius, direction, out _, maxDistance, layerMask, hitTriggers);
        if (!TryNormalize(direction, out var unit) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        Begin(layerMask, hitTriggers, null);
        var halfLength = maxDistance * 0.5f;
        var swept = SupportPrimitives.CreateCapsule(radius, halfLength);
        var start = SupportPrimitives.CreateSphere(radius);
        var startCentre = origin.ToJitter();
        var middle = (origin + unit * halfLength).ToJitter();
        var turn = AxisTurn(unit);
        var reach = new JVector(radius + halfLength * MathF.Abs(unit.X), radius + halfLength * MathF.Abs(unit.Y), radius + halfLength * MathF.Abs(unit.Z));
        OrderedTreeQuery.QueryUnordered(_jitter.DynamicTree, _candidates, new JBoundingBox(middle - reach, middle + reach));
        // Straight up or down, the swept capsule stands upright, and against a ground tile it has an exact test.
        var upright = unit.X == 0f && unit.Z == 0f;
        var end = (origin + unit * maxDistance).ToJitter();
        var bottom = unit.Y > 0f ? startCentre : end;
        var topY = MathF.Max(startCentre.Y, end.Y);
        var hit = false;
        var identity = JQuaternion.Identity;
        for (var i = 0; i < _candidates.Count && !hit; i++)
        {
            var proxy = _candidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape { RigidBody: { } body } shape) continue;
            if (upright && UprightBoxOverlap.TryUpright(shape, body, out var boxCentre, out var half))
            {
                hit = UprightBoxOverlap.TouchesUprightCapsule(boxCentre, half, bottom, topY, radius)
                      && !UprightBoxOverlap.TouchesSphere(boxCentre, half, startCentre, radius);
                continue;
            }
            var orientation = body.Orientation;
            var position = body.Position;
            hit = NarrowPhase.Overlap(swept, shape, turn, orientation, middle, position)
                  && !NarrowPhase.Overlap(start, shape, identity, orientation, startCentre, position);
        }
        _candidates.Clear();
        return hit;
    }

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, bool hitTriggers)
    {
        // The array's length is the limit, so the copy below cannot overrun it. Entries past the
        // returned count keep their old values.
        CollectSphereOverlaps(center, radius, layerMask, hitTriggers, results.Length);
        var count = _found.Count;
        for (var i = 0; i < count; i++) results[i] = _found[i];
        _found.Clear();
        return count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        CollectSphereOverlaps(center, radius, layerMask, hitTriggers, int.MaxValue);
        var results = _found.ToArray();
        _found.Clear();
        return results;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        // Whether anything touches needs no order.
        CollectSphereOverlaps(center, radius, layerMask, hitTriggers, 1, ordered: false);
        var any = _found.Count > 0;
        _found.Clear();
        return any;
    }

    /// <summary>Sweeps a mover's upright capsule; the mover itself and its own hierarchy are never hit.</summary>
    public bool SweepCapsule(CharacterMover mover, float radius, float halfLength, Vector3 position, Vector3 direction, float distance,
        out Vector3 point, out Vector3 normal, out float travelled)
    {
        point = Vector3.Zero;
        normal = Vector3.Zero;
        travelled = 0f;
        if (!TryNormalize(direction, out var unit) || !(distance > 0f)) return false;
        BeginForMover(mover);
        var orientation = JQuaternion.Identity;
        var start = position.ToJitter();
        var sweep = unit.ToJitter();
        if (!_jitter.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, start, sweep, distance, _sweepPre, _sweepPost,
                out _, out _, out var pointOnHit, out var hitNormal, out var lambda)) return false;
        point = pointOnHit.ToNumerics();
        // Turned round as in SphereCast, so it points from the surface back to the capsule, which
        // the mover's ground test relies on.
        normal = -hitNormal.ToNumerics();
        travelled = lambda;
        return true;
    }

    /// <summary>The deepest overlap of a mover's capsule with a solid collider: the direction to push it out and by how much.</summary>
    public bool DeepestPenetration(CharacterMover mover, RigidBodyShape capsule, Vector3 position, out Vector3 pushDirection, out float depth)
    {
        pushDirection = Vector3.Zero;
        depth = 0f;
        BeginForMover(mover);
        var orientationA = JQuaternion.Identity;
        var positionA = position.ToJitter();
        capsule.CalculateBoundingBox(orientationA, positionA, out var box);
        OrderedTreeQuery.QueryUnordered(_jitter.DynamicTree, _candidates, box);
        // The tree's boxes are fattened, so the capsule meets the tile it stands on, a skin's width
        // below, and the tiles beside it; those clearly apart need no contact test, nor ordering.
        for (var i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape { RigidBody: { } body } shape) continue;
            if (UprightBoxOverlap.TryUpright(shape, body, out var tileCentre, out var tileHalf)
                && UprightBoxOverlap.IsApart(tileCentre, tileHalf, box, ApartMargin)) continue;
            _near.Add(proxy);
        }
        _candidates.Clear();
        OrderedTreeQuery.Order(_near);
        for (var i = 0; i < _near.Count; i++)
        {
            var shape = (RigidBodyShape)_near[i];
            var body = shape.RigidBody!;
            var orientationB = body.Orientation;
            var positionB = body.Position;
            if (!NarrowPhase.Collision(capsule, shape, orientationA, orientationB, positionA, positionB,
                    out _, out _, out var normal, out var penetration)) continue;
            if (penetration <= depth) continue;
            depth = penetration;
            // Jitter's normal points from the capsule towards the other shape; the capsule leaves the other way.
            pushDirection = -normal.ToNumerics();
        }
        _near.Clear();
        return depth > 0f;
    }

    private void CollectSphereOverlaps(Vector3 center, float radius, int layerMask, bool hitTriggers, int limit, bool ordered = true)
    {
        _found.Clear();
        if (!(radius >= 0f) || limit <= 0) return;
        Begin(layerMask, hitTriggers, null);
        var sphereRadius = MathF.Max(radius, SphereCollider.MinimumSize);
        var sphere = SupportPrimitives.CreateSphere(sphereRadius);
        var extent = new JVector(radius, radius, radius);
        var origin = center.ToJitter();
        var box = new JBoundingBox(origin - extent, origin + extent);
        if (ordered) OrderedTreeQuery.Query(_jitter.DynamicTree, _candidates, box);
        else OrderedTreeQuery.QueryUnordered(_jitter.DynamicTree, _candidates, box);
        for (var i = 0; i < _candidates.Count && _found.Count < limit; i++)
        {
            var proxy = _candidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape { RigidBody: { } body } shape) continue;
            var touches = UprightBoxOverlap.TryUpright(shape, body, out var boxCentre, out var half)
                ? UprightBoxOverlap.TouchesSphere(boxCentre, half, origin, sphereRadius)
                : NarrowPhase.Overlap(sphere, shape, body.Orientation, body.Position - origin);
            if (touches) _found.Add(((IColliderShape)shape).Owner);
        }
        _candidates.Clear();
    }

    private void Begin(int layerMask, bool hitTriggers, Transform? excludedHierarchy)
    {
        _mask = layerMask;
        _hitTriggers = hitTriggers;
        _excludedHierarchy = excludedHierarchy;
    }

    /// <summary>
    /// A mover is blocked by the layers its own layer collides with, never by triggers, and its own
    /// transform is excluded because its collider may be in the tree too.
    /// </summary>
    private void BeginForMover(CharacterMover mover) =>
        Begin(mover.World.Layers.CollisionMask(mover.Layer), false, mover.Transform);

    /// <summary>
    /// The cheap tests come first; the walk up the hierarchy happens only for movers. Proxies that
    /// are not collider shapes are refused, which makes the cast in OwnerOf valid for accepted
    /// ones.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Owner: var collider }) return false;
        if (collider.isTrigger && !_hitTriggers) return false;
        if (!LayerTable.Contains(_mask, collider.Layer)) return false;
        return _excludedHierarchy == null || !collider.Transform.IsChildOf(_excludedHierarchy);
    }

    // Turns a capsule's axis (its local y) onto the direction; a capsule pointing the other way is the same capsule.
    private static JQuaternion AxisTurn(Vector3 unit)
    {
        if (MathF.Abs(unit.Y) > 0.99999f) return JQuaternion.Identity;
        var axis = Vector3.Cross(Vector3.UnitY, unit);
        return Quaternion.Normalize(new Quaternion(axis, 1f + unit.Y)).ToJitter();
    }

    private static Collider OwnerOf(IDynamicTreeProxy proxy) => ((IColliderShape)proxy).Owner;

    /// <summary>
    /// Fails for zero, tiny, infinite or NaN directions, leaving the unit vector zero. For example
    /// (0, 3, 4) has length 5 and gives (0, 0.6, 0.8).
    /// </summary>
    private static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? direction / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }
}
