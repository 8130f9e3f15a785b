using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Base of every collider shape. Its tag and layer are its object's. A collider with a rigid body
/// on its object or an ancestor is a part of that body; without one it is static, and moving its
/// transform by code moves it in the physics world before the next step. The object's scale
/// applies to the shape's size. A disabled collider is neither hit by queries nor collides.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>Offset of the shape from the object's pivot, in the object's local space.</summary>
    public Vector3 center;

    private static int _nextId;

    private Vector3 _builtDimensions;
    private Vector3 _builtCenter;
    private Vector3 _builtScale;
    private bool _builtAsTrigger;

    public bool IsTrigger { get => isTrigger; set => SetShapeValue(ref isTrigger, value); }

    public Vector3 Center { get => center; set => SetShapeValue(ref center, value); }

    public string Tag => SceneObject.Tag;
    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body this collider moves with: the one on its object or its nearest ancestor; null for static colliders.</summary>
    public virtual RigidBody? AttachedRigidBody => OwnerBody ?? FindLiveBody();

    /// <summary>Stable number of this collider, used to key trigger pairs.</summary>
    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    internal RigidBodyShape? Shape { get; private protected set; }

    /// <summary>A Jitter body that belongs to this collider alone: a static collider's, or a character mover's capsule.</summary>
    internal Jitter2.Dynamics.RigidBody? OwnBody { get; private protected set; }

    /// <summary>The rigid body this collider is a part of while it is in the simulation.</summary>
    internal RigidBody? OwnerBody { get; private set; }

    /// <summary>In the simulation on a body of its own that nothing moves but code: a static collider, or a trigger.</summary>
    internal virtual bool IsStatic => OwnBody != null;
    internal bool PendingSync { get; set; }

    /// <summary>Transform version seen at the last sync, to skip unmoved colliders cheaply.</summary>
    internal int SyncedVersion { get; set; } = -1;

    /// <summary>The authored size values of the shape, compared to rebuild the shape when they change.</summary>
    internal abstract Vector3 Dimensions { get; }

    /// <summary>Creates the bare primitive centred on the origin, its size scaled by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    protected internal override void OnEnable() => World.Physics.MarkDirty(this);

    protected internal override void OnDisable() => World.Physics.MarkDirty(this);

    protected internal override void OnDestroy() => World.Physics.MarkDirty(this);

    /// <summary>Size setters go through this so the shape is rebuilt before the next step or query.</summary>
    private protected void SetShapeValue<T>(ref T field, T value)
    {
        field = value;
        if (IsActiveAndEnabled) World.Physics.MarkDirty(this);
    }

    /// <summary>False when the collider is in the simulation as it should be: as a part of <paramref name="owner"/> (static when null), with a shape that fits.</summary>
    internal virtual bool NeedsRebind(RigidBody? owner) =>
        Shape == null || owner != OwnerBody || ShapeOutdated || !ShapeIsCurrent() || (OwnBody != null && _builtAsTrigger != isTrigger);

    /// <summary>Set when the object moved within its body, so the part's placement must be built again.</summary>
    internal bool ShapeOutdated { get; set; }

    /// <summary>True when the built shape still matches the authored values and the object's scale.</summary>
    internal bool ShapeIsCurrent() =>
        _builtDimensions == Dimensions && _builtCenter == center && _builtScale == Transform.LossyScale;

    /// <summary>Puts the collider into the simulation: as a part of <paramref name="owner"/>, or static when there is none.</summary>
    internal virtual void Bind(Jitter2.World jitter, RigidBody? owner)
    {
        ShapeOutdated = false;
        Transform.RequireFinitePose();
        var scale = Transform.LossyScale;
        RememberBuild(scale);
        if (owner != null)
        {
            RelativePose(owner, scale, out var offset, out var rotation);
            var part = BuildShape(scale, offset, rotation);
            owner.Jitter!.AddShape(part, MassInertiaUpdateMode.Preserve);
            owner.AddPart(this);
            Shape = part;
            OwnerBody = owner;
        }
        else
        {
            var shape = BuildShape(scale, center * scale, Quaternion.Identity);
            var body = jitter.CreateRigidBody();
            body.Tag = this;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Position = Transform.Position.ToJitter();
            body.Orientation = Transform.Rotation.ToJitter();
            // A trigger never collides, so its body may be kinematic: one that follows a moving object is
            // then kept up to date in the tree by Jitter's own step, as a static one never is.
            body.MotionType = isTrigger ? MotionType.Kinematic : MotionType.Static;
            body.AffectedByGravity = false;
            _builtAsTrigger = isTrigger;
            Shape = shape;
            OwnBody = body;
        }
        SyncedVersion = Transform.Version;
    }

    internal void Unbind(Jitter2.World jitter)
    {
        if (OwnBody != null)
        {
            jitter.Remove(OwnBody);
        }
        else if (OwnerBody != null)
        {
            if (OwnerBody.Jitter is { } body && Shape != null) body.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
            OwnerBody.RemovePart(this);
        }
        Shape = null;
        OwnBody = null;
        OwnerBody = null;
    }

    /// <summary>
    /// Before a fixed step, after code moved the object: a static collider follows its object. A
    /// part returns false when it moved within its body; then it must be built again.
    /// </summary>
    internal bool TryFollowTransform()
    {
        SyncedVersion = Transform.Version;
        // A part on its body's own object moves with the body and needs nothing.
        if (OwnBody == null && (OwnerBody == null || Transform == OwnerBody.Transform)) return true;
        if (!Transform.HasFinitePose()) return true;
        if (OwnBody != null)
        {
            BodyPlacement.PlaceIfMoved(OwnBody, Transform.Position.ToJitter(), Transform.Rotation.ToJitter());
            return true;
        }
        RelativePose(OwnerBody!, Transform.LossyScale, out var offset, out var rotation);
        return Shape is ColliderTransformedShape placed
            ? Near(placed.Translation.ToNumerics(), offset) && Near(rotation, placed.Transformation)
            : offset.LengthSquared() < 1e-10f && IsIdentity(rotation);
    }

    /// <summary>Where a part sits inside its body: the offset in the body's frame and the relative rotation.</summary>
    private void RelativePose(RigidBody body, Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        var bodyTransform = body.Transform;
        var inverseBody = Quaternion.Inverse(bodyTransform.Rotation);
        rotation = Transform == bodyTransform ? Quaternion.Identity : Quaternion.Normalize(inverseBody * Transform.Rotation);
        var worldCenter = Transform.Position + Vector3.Transform(center * scale, Transform.Rotation);
        offset = Vector3.Transform(worldCenter - bodyTransform.Position, inverseBody);
    }

    private protected void RememberBuild(Vector3 scale)
    {
        _builtDimensions = Dimensions;
        _builtCenter = center;
        _builtScale = scale;
    }

    private RigidBodyShape BuildShape(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var primitive = CreatePrimitive(scale);
        var isPlain = offset.LengthSquared() < 1e-12f && IsIdentity(rotation);
        return isPlain ? primitive : new ColliderTransformedShape(this, primitive, offset.ToJitter(), rotation.ToJitterMatrix());
    }

    private RigidBody? FindLiveBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<RigidBody>();
            if (body is { IsActiveAndEnabled: true }) return body;
        }
        return null;
    }

    private static bool IsIdentity(Quaternion rotation) => MathF.Abs(Quaternion.Dot(rotation, Quaternion.Identity)) > 0.999999f;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static bool Near(Quaternion rotation, JMatrix matrix)
    {
        var built = JQuaternion.CreateFromMatrix(matrix).ToNumerics();
        return MathF.Abs(Quaternion.Dot(rotation, built)) > 0.999999f;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>Absolute extents, each at least a sliver: Jitter refuses degenerate shapes.</summary>
    internal static JVector Extents(Vector3 v) => new(AtLeastSliver(v.X), AtLeastSliver(v.Y), AtLeastSliver(v.Z));

    internal static float AtLeastSliver(float value) => MathF.Max(MathF.Abs(value), MinimumSize);

    internal const float MinimumSize = 1e-4f;
}
