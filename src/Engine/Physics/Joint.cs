namespace Drawbridge.Engine.Physics;

/// <summary>
/// Base of the joints: holds the rigid body on its object to <see cref="connectedBody"/>, or to the
/// world when that is null, from the relative pose they have when the joint takes hold (before the
/// next fixed step or query). Reassigning the connected body, or a setting of the joint, takes hold
/// again. Joined bodies do not collide with each other. Destroy the component, or call
/// <see cref="Break"/>, to release the bodies.
/// </summary>
public abstract class Joint : Component
{
    public RigidBody? connectedBody;

    private RigidBody? _heldBody;
    private RigidBody? _heldTo;
    private bool _problemReported;
    private bool _broken;

    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            MarkDirty();
        }
    }

    /// <summary>True while the joint holds its bodies together in the simulation.</summary>
    public bool IsHolding => _heldBody != null && ConstraintsAreValid;

    internal bool PendingSync { get; set; }

    /// <summary>False when the simulation no longer matches the component: the connected body or a setting changed, or a body left or joined the simulation.</summary>
    internal bool IsCurrent => CanHold(out var body)
        ? IsHolding && body == _heldBody && connectedBody == _heldTo && !SettingsChanged
        : _heldBody == null;

    /// <summary>How warnings name the joint, e.g. "a fixed joint".</summary>
    private protected abstract string Kind { get; }

    // Removing one of its bodies from the simulation removes the constraints inside Jitter too.
    private protected abstract bool ConstraintsAreValid { get; }

    /// <summary>True when an authored setting differs from the one the constraints were built with.</summary>
    private protected virtual bool SettingsChanged => false;

    /// <summary>Why the settings cannot be simulated, or null when they can.</summary>
    private protected virtual string? SettingsProblem => null;

    /// <summary>Releases the bodies at once and removes the component at the end of the frame.</summary>
    public void Break()
    {
        _broken = true;
        Release();
        World.Destroy(this);
    }

    protected internal override void OnEnable() => World.Physics.MarkDirty(this);

    protected internal override void OnDisable() => World.Physics.MarkDirty(this);

    protected internal override void OnDestroy() => World.Physics.MarkDirty(this);

    /// <summary>Setters go through this so the joint takes hold again before the next step or query.</summary>
    private protected void MarkDirty()
    {
        if (IsActiveAndEnabled) World.Physics.MarkDirty(this);
    }

    /// <summary>Builds the Jitter constraints between <paramref name="body"/> and <paramref name="other"/> (the world's null body when unconnected).</summary>
    private protected abstract void CreateConstraints(Jitter2.World jitter, RigidBody body, Jitter2.Dynamics.RigidBody other);

    /// <summary>Removes whatever constraints exist, also ones left half built.</summary>
    private protected abstract void RemoveConstraints();

    /// <summary>Makes the simulation match the component: takes hold, takes hold again after a change, or releases.</summary>
    internal void Sync(Jitter2.World jitter)
    {
        if (!CanHold(out var body))
        {
            Release();
            ReportProblem(body);
            return;
        }
        if (IsCurrent) return;
        Release();
        var target = connectedBody;
        CreateConstraints(jitter, body!, target?.Jitter ?? jitter.NullBody);
        _heldBody = body;
        _heldTo = target;
        if (target == null) return;
        body!.AddJoined(target);
        target.AddJoined(body);
    }

    private bool CanHold(out RigidBody? body)
    {
        body = IsActiveAndEnabled && !_broken ? GetComponent<RigidBody>() : null;
        return body?.Jitter != null && connectedBody != body && (connectedBody == null || connectedBody.Jitter != null)
               && SettingsProblem == null;
    }

    private void Release()
    {
        RemoveConstraints();
        if (_heldTo != null)
        {
            _heldBody!.RemoveJoined(_heldTo);
            _heldTo.RemoveJoined(_heldBody);
        }
        _heldBody = null;
        _heldTo = null;
    }

    private void ReportProblem(RigidBody? body)
    {
        if (!IsActiveAndEnabled || _broken || _problemReported) return;
        var problem = body == null ? "needs a rigid body on its object"
            : connectedBody == body ? "cannot join a body to itself"
            : SettingsProblem;
        if (problem == null) return;
        _problemReported = true;
        Log.Warning($"{this}: {Kind} {problem}.");
    }
}
