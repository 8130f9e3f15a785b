using Jitter2.Collision;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// Decides which shape pairs the simulation tests for contact: never triggers (their overlaps are
/// tracked apart), never two bodies welded by a joint, and only layers that the layer table lets
/// collide. It reads the live layer and trigger flag, so changes take effect at the next step.
/// </summary>
internal sealed class ContactFilter(LayerTable layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape { Owner: var a } || proxyB is not IColliderShape { Owner: var b }) return true;
        if (a.isTrigger || b.isTrigger) return false;
        if (!layers.Collides(a.Layer, b.Layer)) return false;
        var bodyA = a.OwnerBody;
        return bodyA == null || bodyA.JoinedBodies.Count == 0 || b.OwnerBody == null || !bodyA.IsJoinedTo(b.OwnerBody);
    }
}
