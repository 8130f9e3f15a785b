using Jitter2.Dynamics.Constraints;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Welds the rigid body on its object to <see cref="connectedBody"/>, or to the world when that is
/// null, keeping the relative pose they have when the joint takes hold (before the next fixed step
/// or query). Reassigning the connected body welds again. Joined bodies do not collide with each
/// other. Destroy the component, or call <see cref="Break"/>, to release the bodies.
/// </summary>
public sealed class FixedJoint : Component
{
    public RigidBody? connectedBody;

    private WeldJoint? _weld;
    private RigidBody? _weldedBody;
    private RigidBody? _weldedTo;
    private bool _problemReported;
    private bool _broken;

    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            if (IsActiveAndEnabled) World.Physics.MarkDirty(this);
        }
    }

    /// <summary>True while the joint holds its bodies together in the simulation.</summary>
    public bool IsHolding => WeldIsValid();

    internal bool PendingSync { get; set; }

    /// <summary>False when the weld no longer matches the component: the connected body was reassigned, or a body left or joined the simulation.</summary>
    internal bool IsCurrent => CanHold(out var body)
        ? WeldIsValid() && body == _weldedBody && connectedBody == _weldedTo
        : _weld == null;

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

    /// <summary>Makes the simulation match the component: welds, welds again after a change, or releases.</summary>
    internal void Sync(Jitter2.World jitter)
    {
        if (IsCurrent) return;
        Release();
        if (!CanHold(out var body))
        {
            ReportProblem(body);
            return;
        }
        var target = connectedBody;
        _weld = new WeldJoint(jitter, body!.Jitter!, target?.Jitter ?? jitter.NullBody, body.Jitter!.Position);
        _weldedBody = body;
        _weldedTo = target;
        if (target == null) return;
        body.AddJoined(target);
        target.AddJoined(body);
    }

    private bool CanHold(out RigidBody? body)
    {
        body = IsActiveAndEnabled && !_broken ? GetComponent<RigidBody>() : null;
        return body?.Jitter != null && connectedBody != body && (connectedBody == null || connectedBody.Jitter != null);
    }

    // Removing one of its bodies from the simulation removes the weld inside Jitter too.
    private bool WeldIsValid() => _weld != null && _weld.BallSocket.IsValid && _weld.FixedAngle.IsValid;

    private void Release()
    {
        if (_weld == null) return;
        if (WeldIsValid()) _weld.Remove();
        if (_weldedTo != null)
        {
            _weldedBody!.RemoveJoined(_weldedTo);
            _weldedTo.RemoveJoined(_weldedBody);
        }
        _weld = null;
        _weldedBody = null;
        _weldedTo = null;
    }

    private void ReportProblem(RigidBody? body)
    {
        if (!IsActiveAndEnabled || _broken || _problemReported) return;
        if (body == null)
        {
            _problemReported = true;
            Log.Warning($"{this}: a fixed joint needs a rigid body on its object.");
        }
        else if (connectedBody == body)
        {
            _problemReported = true;
            Log.Warning($"{this}: a fixed joint cannot join a body to itself.");
        }
    }
}
