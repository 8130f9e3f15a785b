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

    private CollisionFlags _flags;
    private Vector3 _velocity;
    private int _movedVersion = -1;
    private RigidBodyShape? _probe;

    public float Radius { get => radius; set => SetShapeValue(ref radius, value); }

    public float Height { get => height; set => SetShapeValue(ref height, value); }

    /// <summary>When false the capsule is taken out of the simulation: queries and bodies pass through it and it moves without colliding.</summary>
    public bool ColliderEnabled { get => colliderEnabled; set => SetShapeValue(ref colliderEnabled, value); }

    /// <summary>What the last <see cref="Move"/> touched.</summary>
    public CollisionFlags CollisionFlags => _flags;

    /// <summary>True when the last move touched ground below.</summary>
    public bool IsGrounded => (_flags & CollisionFlags.Below) != 0;

    /// <summary>The last move's actual displacement divided by its frame's scaled duration.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>A mover is its own kinematic body, never a part of a rigid body.</summary>
    public override RigidBody? AttachedRigidBody => null;

    internal override Vector3 Dimensions => new(radius, height, 0);

    /// <summary>Its capsule moves under physics, pushing bodies, so it meets static colliders' triggers.</summary>
    internal override bool IsStatic => false;

    internal override bool NeedsRebind(RigidBody? owner) => colliderEnabled != (Shape != null) || !ShapeIsCurrent();

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        CapsuleCollider.CreateCapsule(this, ScaledRadius(scale), ScaledHeight(scale));

    /// <summary>Moves by <paramref name="displacement"/>, colliding and sliding; returns what it touched.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        var start = Transform.Position;
        var wasGrounded = IsGrounded;
        _flags = CollisionFlags.None;
        var physics = World.Physics;
        if (!colliderEnabled || !IsActiveAndEnabled || !physics.FlushPending())
        {
            Transform.Position = start + displacement;
        }
        else
        {
            _probe ??= CreatePrimitive(Transform.LossyScale);
            var origin = WorldCentre();
            var centre = physics.Motion.Move(this, _probe, origin, displacement, wasGrounded, out _flags);
            Transform.Position = start + (centre - origin);
        }
        var dt = Time.DeltaTime;
        _velocity = dt > 0f ? (Transform.Position - start) / dt : Vector3.Zero;
        _movedVersion = Transform.Version;
        return _flags;
    }

    internal override void Bind(Jitter2.World jitter, RigidBody? owner)
    {
        Transform.RequireFinitePose();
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
    }

    /// <summary>
    /// Before a fixed step: a capsule that <see cref="Move"/> placed glides there during the step,
    /// so the bodies it meets are pushed rather than jumped over; one placed by code jumps. Until
    /// then queries see the capsule where the last step left it.
    /// </summary>
    internal void DriveCapsule(float dt)
    {
        if (OwnBody is not { } body || !Transform.HasFinitePose()) return;
        var target = WorldCentre().ToJitter();
        var velocity = JVector.Zero;
        if (Transform.Version != _movedVersion)
        {
            if (body.Position != target) body.Position = target;
        }
        else
        {
            velocity = (target - body.Position) * (1f / dt);
        }
        if (body.Velocity != velocity) body.Velocity = velocity;
    }

    private Vector3 WorldCentre() => Transform.TransformPoint(center);

    private float ScaledRadius(Vector3 scale) => radius * MaxAbs(scale.X, scale.Z);

    private float ScaledHeight(Vector3 scale) => height * MathF.Abs(scale.Y);

    /// <summary>The capsule's scaled radius and half the length of its straight part.</summary>
    internal void Measure(out float scaledRadius, out float halfLength)
    {
        var scale = Transform.LossyScale;
        scaledRadius = AtLeastSliver(ScaledRadius(scale));
        halfLength = MathF.Max(0f, ScaledHeight(scale) * 0.5f - scaledRadius);
    }
}
