using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// An upright capsule that code moves by explicit displacements (<see cref="Move"/>), sliding
/// along the solid colliders of the layers its layer collides with and resting
/// <see cref="skinWidth"/> above what it stands on. It climbs steps up to <see cref="stepOffset"/>
/// by itself while grounded; higher ones stop it until its owner lifts it. In the simulation it
/// is a kinematic capsule: dynamic bodies hit it and bounce off, and it enters triggers. With
/// <see cref="colliderEnabled"/> off it moves freely and nothing hits it.
/// </summary>
public sealed class CharacterMover : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public float skinWidth = 0.02f;
    public float stepOffset = 0.3f;

    /// <summary>Steepest surface, in degrees, that counts as ground below the capsule.</summary>
    public float slopeLimit = 45f;

    public bool colliderEnabled = true;

    private const int MaxSlides = 4;
    private const int MaxDepenetrations = 3;
    private const float MinMove = 1e-5f;

    private CollisionFlags _flags;
    private Vector3 _velocity;
    private int _movedVersion = -1;
    private bool _appliedColliderEnabled;
    private RigidBodyShape? _probe;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>When false the capsule is taken out of the simulation: queries and bodies pass through it and it moves without colliding.</summary>
    public bool ColliderEnabled
    {
        get => colliderEnabled;
        set
        {
            colliderEnabled = value;
            ShapeChanged();
        }
    }

    /// <summary>What the last <see cref="Move"/> touched.</summary>
    public CollisionFlags CollisionFlags => _flags;

    /// <summary>True when the last move touched ground below.</summary>
    public bool IsGrounded => (_flags & CollisionFlags.Below) != 0;

    /// <summary>The last move's actual displacement divided by its frame's scaled duration.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>A mover is its own kinematic body, never a part of a rigid body.</summary>
    public override RigidBody? AttachedRigidBody => null;

    internal bool ColliderEnabledChanged => colliderEnabled != _appliedColliderEnabled;

    internal override Vector3 Dimensions => new(radius, height, colliderEnabled ? 1 : 0);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        CapsuleCollider.CreateCapsule(this, ScaledRadius(scale), ScaledHeight(scale));

    /// <summary>Moves by <paramref name="displacement"/>, colliding and sliding; returns what it touched.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        var start = Transform.Position;
        var wasGrounded = IsGrounded;
        _flags = CollisionFlags.None;
        if (!colliderEnabled || !IsActiveAndEnabled)
        {
            Transform.Position = start + displacement;
        }
        else
        {
            World.Physics.FlushPending();
            var origin = WorldCentre();
            var centre = Depenetrate(origin);
            centre = Slide(centre, new Vector3(0, displacement.Y, 0));
            centre = MoveHorizontally(centre, new Vector3(displacement.X, 0, displacement.Z), wasGrounded || IsGrounded);
            Transform.Position = start + (centre - origin);
        }
        var dt = Time.DeltaTime;
        _velocity = dt > 0f ? (Transform.Position - start) / dt : Vector3.Zero;
        _movedVersion = Transform.Version;
        return _flags;
    }

    internal override void Bind(Jitter2.World jitter, RigidBody? owner)
    {
        _appliedColliderEnabled = colliderEnabled;
        var scale = Transform.LossyScale;
        RememberBuild(scale);
        _probe = null;
        if (!colliderEnabled) return;
        var shape = CreatePrimitive(scale);
        var body = jitter.CreateRigidBody();
        body.Tag = this;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = WorldCentre().ToJitter();
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        Shape = shape;
        OwnBody = body;
        SyncedVersion = Transform.Version;
    }

    /// <summary>
    /// Before a fixed step: a capsule that <see cref="Move"/> placed glides there during the step,
    /// so the bodies it meets are pushed rather than jumped over; one placed by code jumps.
    /// </summary>
    internal override bool FollowTransform()
    {
        SyncedVersion = Transform.Version;
        DriveCapsule(Time.FixedDeltaTime);
        return true;
    }

    internal void DriveCapsule(float dt)
    {
        if (OwnBody is not { } body) return;
        var target = WorldCentre().ToJitter();
        if (Transform.Version != _movedVersion)
        {
            if (body.Position != target) body.Position = target;
            body.Velocity = JVector.Zero;
            return;
        }
        body.Velocity = (target - body.Position) * (1f / dt);
    }

    private Vector3 WorldCentre() => Transform.TransformPoint(center);

    private float ScaledRadius(Vector3 scale) => radius * MaxAbs(scale.X, scale.Z);

    private float ScaledHeight(Vector3 scale) => height * MathF.Abs(scale.Y);

    private float HalfLength
    {
        get
        {
            var scale = Transform.LossyScale;
            return MathF.Max(0f, ScaledHeight(scale) * 0.5f - ScaledRadius(scale));
        }
    }

    private float GroundNormalY => MathF.Cos(slopeLimit * (MathF.PI / 180f));

    private Vector3 Depenetrate(Vector3 centre)
    {
        _probe ??= CreatePrimitive(Transform.LossyScale);
        var queries = World.Physics.Queries;
        for (var i = 0; i < MaxDepenetrations; i++)
        {
            if (!queries.DeepestPenetration(this, _probe, centre, out var push, out var depth)) break;
            centre += push * (depth + skinWidth * 0.5f);
            Classify(push);
        }
        return centre;
    }

    /// <summary>A horizontal move; when a step blocks it on the ground, tries going over the step.</summary>
    private Vector3 MoveHorizontally(Vector3 centre, Vector3 horizontal, bool grounded)
    {
        var flagsBefore = _flags;
        var slid = Slide(centre, horizontal);
        if (!grounded || stepOffset <= 0f || (_flags & CollisionFlags.Sides) == 0) return slid;
        var flagsAfterSlide = _flags;
        _flags = flagsBefore;
        if (TryStepOver(centre, horizontal, out var stepped)
            && HorizontalProgress(stepped - centre, horizontal) > HorizontalProgress(slid - centre, horizontal) + MinMove)
        {
            _flags |= CollisionFlags.Below;
            return stepped;
        }
        _flags = flagsAfterSlide;
        return slid;
    }

    /// <summary>Up by the step offset, across, and down onto ground that can be stood on; false when there is none.</summary>
    private bool TryStepOver(Vector3 centre, Vector3 horizontal, out Vector3 landed)
    {
        landed = centre;
        var queries = World.Physics.Queries;
        var capsuleRadius = ScaledRadius(Transform.LossyScale);
        var halfLength = HalfLength;
        var lift = stepOffset;
        if (queries.SweepCapsule(this, capsuleRadius, halfLength, centre, Vector3.UnitY, stepOffset + skinWidth, out _, out var headroom))
            lift = MathF.Max(0f, headroom - skinWidth);
        var across = Slide(centre + new Vector3(0, lift, 0), horizontal);
        var drop = lift + 2f * skinWidth;
        if (!queries.SweepCapsule(this, capsuleRadius, halfLength, across, -Vector3.UnitY, drop, out var ground, out var fall)
            || ground.Y < GroundNormalY) return false;
        landed = across - new Vector3(0, MathF.Max(0f, fall - skinWidth), 0);
        return true;
    }

    private static float HorizontalProgress(Vector3 moved, Vector3 wanted) => Vector3.Dot(moved, Vector3.Normalize(wanted));

    /// <summary>Collide and slide: move until something blocks, then go on along its surface.</summary>
    private Vector3 Slide(Vector3 centre, Vector3 displacement)
    {
        var queries = World.Physics.Queries;
        var radiusNow = ScaledRadius(Transform.LossyScale);
        var halfLength = HalfLength;
        var remaining = displacement;
        var wanted = displacement;
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = remaining.Length();
            if (distance < MinMove) break;
            var direction = remaining / distance;
            if (!queries.SweepCapsule(this, radiusNow, halfLength, centre, direction, distance + skinWidth, out var normal, out var hitDistance))
            {
                centre += remaining;
                break;
            }
            var travel = MathF.Max(0f, hitDistance - skinWidth);
            centre += direction * travel;
            Classify(normal);
            var blockingNormal = BlockingNormal(normal, wanted);
            remaining -= direction * travel;
            remaining -= blockingNormal * Vector3.Dot(remaining, blockingNormal);
            // Never slide back against the wanted move: corners would make the capsule jitter.
            if (Vector3.Dot(remaining, wanted) <= 0f) break;
        }
        return centre;
    }

    /// <summary>A steep surface met while moving sideways blocks like a wall: the capsule does not ride up edges it cannot stand on.</summary>
    private Vector3 BlockingNormal(Vector3 normal, Vector3 wanted)
    {
        if (normal.Y >= GroundNormalY || normal.Y <= -GroundNormalY || MathF.Abs(wanted.Y) > MinMove) return normal;
        var flat = new Vector3(normal.X, 0, normal.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : normal;
    }

    private void Classify(Vector3 normal)
    {
        var limit = GroundNormalY;
        if (normal.Y >= limit) _flags |= CollisionFlags.Below;
        else if (normal.Y <= -limit) _flags |= CollisionFlags.Above;
        else _flags |= CollisionFlags.Sides;
    }
}
