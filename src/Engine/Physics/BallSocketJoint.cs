using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Pins the rigid body on its object to <see cref="Joint.connectedBody"/> (or to the world) at
/// <see cref="anchor"/>, leaving it free to turn about that point, as a shoulder or a neck. A
/// <see cref="swingLimit"/> below 180 degrees keeps <see cref="swingAxis"/> within a cone around
/// the direction it had, relative to the connected body, when the joint took hold, so a limb
/// cannot swing all the way round.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    /// <summary>A swing limit at or above this leaves the swing free.</summary>
    public const float FreeSwing = 180f;

    // Jitter refuses a cone that pins the axis exactly; a tighter limit is taken as this.
    private const float TightestSwing = 0.1f;

    /// <summary>The pinned point in this body's local space.</summary>
    public Vector3 anchor;

    /// <summary>The axis of this body, in its local space, that the swing limit keeps within its cone.</summary>
    public Vector3 swingAxis = Vector3.UnitY;

    /// <summary>Greatest angle in degrees between the swing axis and its direction at rest.</summary>
    public float swingLimit = FreeSwing;

    private BallSocket? _socket;
    private ConeLimit? _cone;
    private Vector3 _builtAnchor;
    private Vector3 _builtAxis;
    private float _builtLimit;

    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            MarkDirty();
        }
    }

    public Vector3 SwingAxis
    {
        get => swingAxis;
        set
        {
            swingAxis = value;
            MarkDirty();
        }
    }

    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = value;
            MarkDirty();
        }
    }

    /// <summary>The anchor in world space, where this body is drawn.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    private bool LimitsSwing => swingLimit < FreeSwing;
    private bool BuiltCone => _builtLimit < FreeSwing;

    private protected override string Kind => "a ball-socket joint";

    private protected override bool ConstraintsAreValid => _socket is { IsValid: true } && (!BuiltCone || _cone is { IsValid: true });

    private protected override bool SettingsChanged => anchor != _builtAnchor || swingAxis != _builtAxis || swingLimit != _builtLimit;

    private protected override string? SettingsProblem
    {
        get
        {
            if (!anchor.IsFinite()) return "needs a finite anchor";
            if (float.IsNaN(swingLimit)) return "needs a swing limit that is a number";
            if (LimitsSwing && !(swingAxis.LengthSquared() > 1e-12f && swingAxis.IsFinite())) return "needs a swing axis that is not zero";
            return null;
        }
    }

    private protected override void CreateConstraints(Jitter2.World jitter, RigidBody body, Jitter2.Dynamics.RigidBody other)
    {
        _builtAnchor = anchor;
        _builtAxis = swingAxis;
        _builtLimit = swingLimit;
        // The simulated pose, not the drawn one: Jitter keeps the anchor relative to where the bodies really are.
        var rotation = body.Rotation;
        var worldAnchor = body.Position + Vector3.Transform(anchor * body.Transform.LossyScale, rotation);
        _socket = jitter.CreateConstraint<BallSocket>(body.Jitter!, other);
        _socket.Initialize(worldAnchor.ToJitter());
        if (!LimitsSwing) return;
        var axis = Vector3.Normalize(Vector3.Transform(swingAxis, rotation));
        _cone = jitter.CreateConstraint<ConeLimit>(body.Jitter!, other);
        _cone.Initialize(axis.ToJitter(), AngularLimit.FromDegree(0f, MathF.Max(swingLimit, TightestSwing)));
    }

    private protected override void RemoveConstraints()
    {
        Remove(_socket);
        Remove(_cone);
        _socket = null;
        _cone = null;
    }

    private static void Remove(Constraint? constraint)
    {
        if (constraint is { IsValid: true }) constraint.Body1.World.Remove(constraint);
    }
}
