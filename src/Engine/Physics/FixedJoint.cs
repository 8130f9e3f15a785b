using Jitter2.Dynamics.Constraints;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Welds the rigid body on its object to <see cref="connectedBody"/>, or to the world when that is
/// null, keeping the relative pose they have when the joint takes hold (before the next fixed step
/// or query). Joined bodies do not collide with each other. Destroy the component, or call
/// <see cref="Break"/>, to release the bodies.
/// </summary>
public sealed class FixedJoint : Component
{
    public RigidBody? connectedBody;

    private WeldJoint? _weld;
    private RigidBody? _weldedBody;
    private RigidBody? _weldedTo;
    private bool _missingBodyReported;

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
    public bool IsHolding => _weld != null;

    internal bool PendingSync { get; set; }

    /// <summary>Releases the bodies at once and removes the component at the end of the frame.</summary>
    public void Break()
    {
        Release();
        World.Destroy(this);
    }

    protected internal override void OnEnable() => World.Physics.MarkDirty(this);

    protected internal override void OnDisable() => World.Physics.MarkDirty(this);

    protected internal override void OnDestroy() => World.Physics.MarkDirty(this);

    /// <summary>Makes the simulation match the component: welds, re-welds after a change of body, or releases.</summary>
    internal void Sync(Jitter2.World jitter)
    {
        var body = IsActiveAndEnabled ? GetComponent<RigidBody>() : null;
        var target = connectedBody;
        var wanted = body?.Jitter != null && (target == null || target.Jitter != null) && target != body;
        if (_weld != null && wanted && body == _weldedBody && target == _weldedTo && WeldIsValid()) return;
        Release();
        if (!wanted)
        {
            ReportMissingBody(body, target);
            return;
        }
        var anchor = body!.Jitter!.Position;
        _weld = new WeldJoint(jitter, body.Jitter, target?.Jitter ?? jitter.NullBody, anchor);
        _weldedBody = body;
        _weldedTo = target;
        if (target == null) return;
        body.AddJoined(target);
        target.AddJoined(body);
    }

    /// <summary>True when the weld is still in the simulation; removing one of its bodies removes it too.</summary>
    internal bool WeldIsValid() => _weld != null && _weld.BallSocket.IsValid && _weld.FixedAngle.IsValid;

    /// <summary>False when the weld no longer matches the component: the connected body was reassigned or a body left the simulation.</summary>
    internal bool IsCurrent =>
        _weld == null
            ? !IsActiveAndEnabled || GetComponent<RigidBody>()?.Jitter == null || connectedBody is { Jitter: null }
            : connectedBody == _weldedTo && WeldIsValid() && _weldedBody?.Jitter != null;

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

    private void ReportMissingBody(RigidBody? body, RigidBody? target)
    {
        if (!IsActiveAndEnabled || _missingBodyReported) return;
        if (body == null)
        {
            _missingBodyReported = true;
            Log.Warning($"{this}: a fixed joint needs a rigid body on its object.");
        }
        else if (target == body)
        {
            _missingBodyReported = true;
            Log.Warning($"{this}: a fixed joint cannot join a body to itself.");
        }
    }
}
