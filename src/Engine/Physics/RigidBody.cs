using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Puts its object under physics. Colliders on the object and on descendants without a nearer
/// body are its parts. Dynamic bodies are moved by the simulation and their transform is drawn
/// interpolated between fixed steps; kinematic bodies stay where their transform (or
/// <see cref="MovePosition"/>) puts them and push dynamic bodies out of the way. A body turns and
/// falls about its object's pivot, which stands for its centre of mass: put the pivot in the middle
/// of its colliders, or a body built on an off-centre pivot rights itself like a roly-poly toy.
/// </summary>
public sealed class RigidBody : Component
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool isKinematic;
    public bool useGravity = true;
    public RigidBodyConstraints constraints;
    /// <summary>Multiplies the rotational inertia its colliders give it; anything but a positive finite number counts as 1.</summary>
    public float inertiaScale = 1f;

    private const float MinimumMass = 1e-4f;

    private readonly List<Collider> _parts = new();
    private readonly List<RigidBody> _joinedBodies = new();
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingAngularAcceleration;
    private Vector3? _moveTarget;
    private Quaternion? _rotateTarget;
    private bool _appliedKinematic;
    private bool _appliedGravity;
    private RigidBodyConstraints _appliedConstraints;
    private float _appliedMass;
    private float _appliedInertiaScale;
    private float _appliedDrag = -1;
    private float _appliedAngularDrag = -1;
    private Vector3 _previousPosition;
    private Vector3 _currentPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Quaternion _currentRotation = Quaternion.Identity;

    internal Jitter2.Dynamics.RigidBody? Jitter { get; private set; }
    internal IReadOnlyList<Collider> Parts => _parts;
    internal IReadOnlyList<RigidBody> JoinedBodies => _joinedBodies;
    internal bool PendingSync { get; set; }
    internal int Depth { get; private set; }

    /// <summary>Transform version right after the physics pose was last written; any other version means code moved it.</summary>
    internal int WrittenVersion { get; set; } = -1;

    /// <summary>Set between the two passes of a pose write: code moved this body since the last write.</summary>
    internal bool MovedByCode { get; set; }

    // Of the last two steps, those in which a kinematic body moved itself (MovePosition, MoveRotation),
    // a bit each. Otherwise its transform leads: writing the body's pose back would round the
    // transform's local pose, and how often that happens depends on the frame rate.
    private int _steeredSteps;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            ApplyMotionType();
        }
    }

    public bool UseGravity { get => useGravity; set => SetAndApply(ref useGravity, value); }

    public float Mass { get => mass; set => SetAndApply(ref mass, value); }

    public RigidBodyConstraints Constraints { get => constraints; set => SetAndApply(ref constraints, value); }

    public float InertiaScale { get => inertiaScale; set => SetAndApply(ref inertiaScale, value); }

    /// <summary>Linear velocity in units per second. Setting it on a kinematic body has no effect: kinematic bodies move by their transform.</summary>
    public Vector3 Velocity
    {
        get => Jitter?.Velocity.ToNumerics() ?? _velocity;
        set
        {
            if (isKinematic) return;
            _velocity = value;
            if (Jitter != null) Jitter.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Ignored on kinematic bodies, as <see cref="Velocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Jitter?.AngularVelocity.ToNumerics() ?? _angularVelocity;
        set
        {
            if (isKinematic) return;
            _angularVelocity = value;
            if (Jitter != null) Jitter.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>The simulated position, which may lead the drawn (interpolated) transform by up to one fixed step.</summary>
    public Vector3 Position => Jitter?.Position.ToNumerics() ?? Transform.Position;

    public Quaternion Rotation => Jitter?.Orientation.ToNumerics() ?? Transform.Rotation;

    public bool IsSleeping => Jitter is { IsActive: false };

    /// <summary>Pushes the body: a force or acceleration acts over the next fixed step, an impulse or velocity change at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        if (IsInstant(mode)) Velocity += AsVelocityChange(force, mode);
        else _pendingAcceleration += AsVelocityChange(force, mode);
        WakeUp();
    }

    /// <summary>Turns the body; the modes read as for <see cref="AddForce"/>, with the mass standing for the inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        if (IsInstant(mode)) AngularVelocity += AsVelocityChange(torque, mode);
        else _pendingAngularAcceleration += AsVelocityChange(torque, mode);
        WakeUp();
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next fixed step, pushing what lies in its way; a dynamic body is placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!isKinematic || Jitter == null)
        {
            Transform.Position = position;
            return;
        }
        _moveTarget = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next fixed step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!isKinematic || Jitter == null)
        {
            Transform.Rotation = rotation;
            return;
        }
        _rotateTarget = Quaternion.Normalize(rotation);
    }

    public void Sleep() => Jitter?.SetActivationState(false);

    public void WakeUp() => Jitter?.SetActivationState(true);

    protected internal override void OnEnable() => World.Physics.MarkDirty(this);

    protected internal override void OnDisable() => World.Physics.MarkDirty(this);

    protected internal override void OnDestroy() => World.Physics.MarkDirty(this);

    private float EffectiveMass => MathF.Max(mass, MinimumMass);

    private float EffectiveInertiaScale => float.IsFinite(inertiaScale) && inertiaScale > 0f ? inertiaScale : 1f;

    private bool MassChanged => EffectiveMass != _appliedMass || EffectiveInertiaScale != _appliedInertiaScale;

    private void SetAndApply<T>(ref T field, T value)
    {
        field = value;
        if (Jitter != null) ApplySettings();
    }

    private static bool IsInstant(ForceMode mode) => mode is ForceMode.Impulse or ForceMode.VelocityChange;

    // Forces and impulses are divided by the mass; accelerations and velocity changes are taken as they are.
    private Vector3 AsVelocityChange(Vector3 amount, ForceMode mode) =>
        mode is ForceMode.Force or ForceMode.Impulse ? amount / EffectiveMass : amount;

    internal void CreateBody(Jitter2.World jitter)
    {
        Transform.RequireFinitePose();
        var body = jitter.CreateRigidBody();
        body.Tag = this;
        body.Position = Transform.Position.ToJitter();
        body.Orientation = Transform.Rotation.ToJitter();
        Jitter = body;
        _appliedKinematic = !isKinematic;
        ApplyMotionType();
        ApplySettings();
        if (!isKinematic)
        {
            body.Velocity = _velocity.ToJitter();
            body.AngularVelocity = _angularVelocity.ToJitter();
        }
        Depth = 0;
        for (var t = Transform.Parent; t != null; t = t.Parent) Depth++;
        ResetInterpolation();
        WrittenVersion = Transform.Version;
    }

    internal bool HasFiniteMotion()
    {
        var body = Jitter!;
        return body.Position.ToNumerics().IsFinite() && body.Orientation.ToNumerics().IsFinite()
               && body.Velocity.ToNumerics().IsFinite() && body.AngularVelocity.ToNumerics().IsFinite();
    }

    internal void RemoveBody(Jitter2.World jitter)
    {
        if (Jitter == null) return;
        _velocity = Velocity.IsFinite() ? Velocity : Vector3.Zero;
        _angularVelocity = AngularVelocity.IsFinite() ? AngularVelocity : Vector3.Zero;
        jitter.Remove(Jitter);
        Jitter = null;
        _parts.Clear();
        _joinedBodies.Clear();
        _moveTarget = null;
        _rotateTarget = null;
    }

    internal void AddPart(Collider part) => _parts.Add(part);

    internal void RemovePart(Collider part) => _parts.Remove(part);

    internal void AddJoined(RigidBody other) => _joinedBodies.Add(other);

    internal void RemoveJoined(RigidBody other) => _joinedBodies.Remove(other);

    internal bool IsJoinedTo(RigidBody other)
    {
        for (var i = 0; i < _joinedBodies.Count; i++)
        {
            if (_joinedBodies[i] == other) return true;
        }
        return false;
    }

    /// <summary>Recomputes mass and inertia once after its parts changed.</summary>
    internal void RefreshMass()
    {
        if (Jitter == null) return;
        _appliedMass = EffectiveMass;
        _appliedInertiaScale = EffectiveInertiaScale;
        Jitter.SetMassInertia(_appliedMass);
        if (_appliedInertiaScale == 1f) return;
        var inverse = Jitter.InverseInertia * (1f / _appliedInertiaScale);
        Jitter.SetMassInertia(inverse, 1f / _appliedMass, setAsInverse: true);
    }

    /// <summary>Before a fixed step: picks up authored field changes, moves by code and pending forces.</summary>
    internal void SyncBeforeStep(float dt)
    {
        var body = Jitter!;
        if (isKinematic != _appliedKinematic) ApplyMotionType();
        if (useGravity != _appliedGravity || constraints != _appliedConstraints || drag != _appliedDrag
            || angularDrag != _appliedAngularDrag || MassChanged) ApplySettings();

        if (Transform.Version != WrittenVersion) Teleport(body);

        if (isKinematic)
        {
            DriveKinematic(body, dt);
            return;
        }
        if (_pendingAcceleration != Vector3.Zero)
        {
            body.Velocity += (_pendingAcceleration * dt).ToJitter();
            _pendingAcceleration = Vector3.Zero;
        }
        if (_pendingAngularAcceleration != Vector3.Zero)
        {
            body.AngularVelocity += (_pendingAngularAcceleration * dt).ToJitter();
            _pendingAngularAcceleration = Vector3.Zero;
        }
    }

    /// <summary>After a fixed step: the pose to interpolate from and to.</summary>
    internal void RecordPose()
    {
        var body = Jitter!;
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        _currentPosition = body.Position.ToNumerics();
        _currentRotation = body.Orientation.ToNumerics();
    }

    /// <summary>Writes the drawn pose, <paramref name="alpha"/> of the way from the previous step's pose to the last one.</summary>
    internal void WritePose(float alpha)
    {
        if (isKinematic && _steeredSteps == 0) return;
        var resting = _previousPosition == _currentPosition && _previousRotation == _currentRotation;
        var position = resting ? _currentPosition : Vector3.Lerp(_previousPosition, _currentPosition, alpha);
        var rotation = resting ? _currentRotation : Quaternion.Slerp(_previousRotation, _currentRotation, alpha);
        var transform = Transform;
        if (transform.Position == position && transform.Rotation == rotation) return;
        transform.SetPositionAndRotation(position, rotation);
    }

    private void Teleport(Jitter2.Dynamics.RigidBody body)
    {
        WrittenVersion = Transform.Version;
        if (!Transform.HasFinitePose()) return;
        BodyPlacement.Place(body, Transform.Position.ToJitter(), Transform.Rotation.ToJitter());
        ResetInterpolation();
    }

    private void DriveKinematic(Jitter2.Dynamics.RigidBody body, float dt)
    {
        var velocity = Vector3.Zero;
        var angular = Vector3.Zero;
        if (_moveTarget is { } target && target.IsFinite())
        {
            velocity = (target - body.Position.ToNumerics()) / dt;
            _moveTarget = null;
        }
        if (_rotateTarget is { } targetRotation && targetRotation.IsFinite())
        {
            angular = AngularVelocityTowards(body.Orientation.ToNumerics(), targetRotation, dt);
            _rotateTarget = null;
        }
        _steeredSteps = ((_steeredSteps << 1) | (velocity != Vector3.Zero || angular != Vector3.Zero ? 1 : 0)) & 3;
        // Unchanged velocities are left alone so a resting kinematic body can fall asleep.
        var linear = velocity.ToJitter();
        var turning = angular.ToJitter();
        if (body.Velocity != linear) body.Velocity = linear;
        if (body.AngularVelocity != turning) body.AngularVelocity = turning;
    }

    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private void ResetInterpolation()
    {
        _currentPosition = _previousPosition = Transform.Position;
        _currentRotation = _previousRotation = Transform.Rotation;
    }

    private void ApplyMotionType()
    {
        if (Jitter == null || isKinematic == _appliedKinematic) return;
        _appliedKinematic = isKinematic;
        if (isKinematic)
        {
            Jitter.MotionType = MotionType.Kinematic;
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            return;
        }
        _moveTarget = null;
        _rotateTarget = null;
        Jitter.MotionType = MotionType.Dynamic;
        Jitter.SetActivationState(true);
    }

    private void ApplySettings()
    {
        var body = Jitter!;
        _appliedGravity = useGravity;
        body.AffectedByGravity = useGravity;
        if (constraints != _appliedConstraints)
        {
            _appliedConstraints = constraints;
            body.AllowedMotion = ToMotionAxes(constraints);
        }
        if (drag != _appliedDrag || angularDrag != _appliedAngularDrag)
        {
            _appliedDrag = drag;
            _appliedAngularDrag = angularDrag;
            var dt = Time.FixedDeltaTime;
            body.Damping = (DampingPerStep(drag, dt), DampingPerStep(angularDrag, dt));
        }
        if (MassChanged) RefreshMass();
    }

    // Drag slows a body by v / (1 + drag * dt) each step; Jitter's damping is the fraction lost per step.
    private static float DampingPerStep(float dragValue, float dt)
    {
        var amount = MathF.Max(dragValue, 0f) * dt;
        return amount / (1f + amount);
    }

    private static MotionAxes ToMotionAxes(RigidBodyConstraints frozen)
    {
        var allowed = MotionAxes.All;
        if ((frozen & RigidBodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidBodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidBodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidBodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidBodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidBodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
