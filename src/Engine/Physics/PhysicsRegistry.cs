using Drawbridge.Engine.Logging;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Keeps the simulation's bodies, shapes and joints matching the enabled components. Enabling,
/// disabling and destroying only mark a component; the changes are made together before the next
/// step or query, so the order in which an object's components come alive does not matter
/// (a collider enabled before its rigid body still ends up as that body's part).
/// </summary>
internal sealed class PhysicsRegistry
{
    private readonly Jitter2.World _jitter;
    private readonly Log _log;
    private readonly List<RigidBody> _pendingBodies = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Joint> _pendingJoints = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Joint> _joints = new();
    private readonly List<RigidBody> _retiringBodies = new();
    private readonly List<RigidBody> _massChanged = new();
    private readonly List<Collider> _scratch = new();
    private bool _bodiesNeedSorting;

    public PhysicsRegistry(Jitter2.World jitter, Log log)
    {
        _jitter = jitter;
        _log = log;
    }

    /// <summary>Bodies in the simulation, parents before their descendants.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>Colliders in the simulation (character movers included).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public bool HasPending => _pendingBodies.Count > 0 || _pendingColliders.Count > 0 || _pendingJoints.Count > 0;

    public void MarkDirty(RigidBody body)
    {
        if (body.PendingSync) return;
        body.PendingSync = true;
        _pendingBodies.Add(body);
    }

    public void MarkDirty(Collider collider)
    {
        if (collider.PendingSync) return;
        collider.PendingSync = true;
        _pendingColliders.Add(collider);
    }

    public void MarkDirty(Joint joint)
    {
        if (joint.PendingSync) return;
        joint.PendingSync = true;
        _pendingJoints.Add(joint);
    }

    public void Flush()
    {
        if (!HasPending) return;
        for (var i = 0; i < _pendingBodies.Count; i++) SyncBody(_pendingBodies[i]);
        _pendingBodies.Clear();
        for (var i = 0; i < _pendingColliders.Count; i++) SyncCollider(_pendingColliders[i]);
        _pendingColliders.Clear();
        RetireBodies();
        RefreshMasses();
        SortBodies();
        // Removing a body removes its welds inside Jitter, so every joint checks whether it still holds.
        MarkStaleJoints();
        for (var i = 0; i < _pendingJoints.Count; i++) SyncJoint(_pendingJoints[i]);
        _pendingJoints.Clear();
    }

    /// <summary>Before a step: joints whose connected body was reassigned take hold again.</summary>
    public void CheckJoints()
    {
        MarkStaleJoints();
        Flush();
    }

    private void MarkStaleJoints()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            if (!_joints[i].IsCurrent) MarkDirty(_joints[i]);
        }
    }

    /// <summary>Rebuilds a collider whose size, scale or place inside its body changed.</summary>
    public void Rebuild(Collider collider)
    {
        collider.ShapeOutdated = true;
        MarkDirty(collider);
    }

    /// <summary>Releases everything: the world is going away.</summary>
    public void Clear()
    {
        _bodies.Clear();
        _colliders.Clear();
        _joints.Clear();
        _pendingBodies.Clear();
        _pendingColliders.Clear();
        _pendingJoints.Clear();
    }

    private void SyncBody(RigidBody body)
    {
        body.PendingSync = false;
        var wanted = body.IsActiveAndEnabled;
        if (wanted && body.Jitter == null)
        {
            if (!Guard(body, (RigidBody?)null, static (b, _, jitter) => b.CreateBody(jitter), "cannot be simulated")) return;
            _bodies.Add(body);
            _bodiesNeedSorting = true;
        }
        else if (!wanted && body.Jitter != null && !_retiringBodies.Contains(body))
        {
            _retiringBodies.Add(body);
        }
        // Whatever happened, every collider that is or could be its part must look for its owner again.
        for (var i = 0; i < body.Parts.Count; i++) MarkDirty(body.Parts[i]);
        _scratch.Clear();
        body.SceneObject.GetComponentsInChildren(_scratch);
        for (var i = 0; i < _scratch.Count; i++) MarkDirty(_scratch[i]);
        _scratch.Clear();
    }

    private void SyncCollider(Collider collider)
    {
        collider.PendingSync = false;
        var wanted = collider.IsActiveAndEnabled;
        var owner = wanted && collider is not CharacterMover ? FindOwner(collider) : null;
        if (wanted && !collider.NeedsRebind(owner)) return;
        if (collider.OwnerBody != null) NoteMassChange(collider.OwnerBody);
        collider.Unbind(_jitter);
        _colliders.Remove(collider);
        if (!wanted) return;
        if (!Guard(collider, owner, static (c, body, jitter) => c.Bind(jitter, body), "cannot be simulated")) return;
        if (owner != null) NoteMassChange(owner);
        // A mover with its collider off stays listed, so turning the collider back on is noticed.
        _colliders.Add(collider);
    }

    private static RigidBody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<RigidBody>();
            if (body is { IsActiveAndEnabled: true, Jitter: not null }) return body;
        }
        return null;
    }

    private void SyncJoint(Joint joint)
    {
        joint.PendingSync = false;
        Guard(joint, (RigidBody?)null, static (j, _, jitter) => j.Sync(jitter), "cannot hold");
        var live = joint.IsActiveAndEnabled;
        var listed = _joints.Contains(joint);
        if (live && !listed) _joints.Add(joint);
        else if (!live && listed) _joints.Remove(joint);
    }

    private void RetireBodies()
    {
        for (var i = 0; i < _retiringBodies.Count; i++)
        {
            var body = _retiringBodies[i];
            // A part left behind (its collider was not pending) must not vanish with the body.
            for (var p = body.Parts.Count - 1; p >= 0; p--)
            {
                var part = body.Parts[p];
                part.Unbind(_jitter);
                _colliders.Remove(part);
                MarkDirty(part);
            }
            body.RemoveBody(_jitter);
            _bodies.Remove(body);
            _massChanged.Remove(body);
        }
        _retiringBodies.Clear();
        for (var i = 0; i < _pendingColliders.Count; i++) SyncCollider(_pendingColliders[i]);
        _pendingColliders.Clear();
    }

    // Bad values (a size or pose that is not finite, a shape too large) must not take the frame loop down; the component stays out.
    private bool Guard<T>(T component, RigidBody? owner, Action<T, RigidBody?, Jitter2.World> action, string what) where T : Component
    {
        try
        {
            action(component, owner, _jitter);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            _log.Error($"{component} {what}: {e.Message}");
            return false;
        }
    }

    private void NoteMassChange(RigidBody body)
    {
        if (!_massChanged.Contains(body)) _massChanged.Add(body);
    }

    private void RefreshMasses()
    {
        for (var i = 0; i < _massChanged.Count; i++) _massChanged[i].RefreshMass();
        _massChanged.Clear();
    }

    // Poses are written parents first, so a child body's pose is not overwritten by its parent's move.
    private void SortBodies()
    {
        if (!_bodiesNeedSorting) return;
        _bodiesNeedSorting = false;
        for (var i = 1; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var j = i - 1;
            while (j >= 0 && _bodies[j].Depth > body.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }
            _bodies[j + 1] = body;
        }
    }
}
