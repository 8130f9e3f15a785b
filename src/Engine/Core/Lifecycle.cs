/*
 * Turns activation and destruction requests into guarded calls on components, tracked by flags
 * stored on the components themselves. Scene objects report a change of active state, which leads
 * through Activate to OnCreate and OnEnable and queues OnStart. World.RunFrame then calls
 * RunPendingStarts, the fixed updates, RunUpdates and finally RunPendingDestroys, so a component
 * starts before its first update and leaves the lists at frame end. Lists only grow while they are
 * being walked; removal waits for the compaction after the destroys.
 */
namespace Drawbridge.Engine;

/// <summary>
/// Drives component lifecycle calls and keeps the per-frame lists: components to start,
/// components to update in creation order, and objects and components to destroy at frame end.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    /// <summary>
    /// A component's _updateSlot is its index here. Destruction writes null into the slot instead
    /// of removing it, so other slots stay valid even during a Broadcast.
    /// </summary>
    private readonly List<Component?> _updateOrder = new();
    private readonly FrameCallList _updates = new();
    private readonly FrameCallList _fixedUpdates = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<SceneObject> _pendingObjectDestroys = new();
    private readonly List<Component> _pendingComponentDestroys = new();
    private int _holes;

    public Lifecycle(World world)
    {
        _world = world;
    }

    /// <summary>
    /// Counts created components that are not destroyed, disabled ones included: 10 slots with 3
    /// holes give 7.
    /// </summary>
    public int LiveComponentCount => _updateOrder.Count - _holes;

    public void OnObjectActivated(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked before each component because the previous one's OnCreate or OnEnable may
            // have deactivated the object. A component added by such a handler was already
            // activated when attached, so reaching it here changes nothing.
            if (!obj.ActiveInHierarchy) return;
            Activate(components[i]);
        }
    }

    public void OnObjectDeactivated(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Sequences stop even for a component that is not live, and before OnDisable runs.
            _world.Sequences.StopAll(component);
            if (component._live) Disable(component);
        }
    }

    /// <summary>Brings a component of an active object to life: created once, then enabled if it is.</summary>
    public void Activate(Component component)
    {
        if (component.IsDestroyed) return;
        if (!component._created)
        {
            // Set before OnCreate, so a handler that toggles activity cannot cause a second
            // creation.
            component._created = true;
            component._updateSlot = _updateOrder.Count;
            _updateOrder.Add(component);
            ListFrameCalls(component);
            // An exception is logged and swallowed, so the component still counts as created and
            // can be enabled below.
            Guard(component, static c => c.OnCreate(), "OnCreate");
        }
        // Tested after OnCreate, which may have disabled the component, deactivated its object or
        // already enabled it.
        if (component.EnabledField && component.SceneObject.ActiveInHierarchy && !component._live) Enable(component);
    }

    public void Enable(Component component)
    {
        // A component not yet created goes through Activate, which calls back here once OnCreate
        // has run, provided it is enabled and its object active. For a created component the
        // active state is not checked here, so callers must have done so.
        if (!component._created)
        {
            Activate(component);
            return;
        }
        if (component._live) return;
        component._live = true;
        // OnStart happens once per component, and _startQueued keeps a quick disable and enable
        // from queueing it twice.
        if (!component._started && !component._startQueued)
        {
            component._startQueued = true;
            _pendingStarts.Add(component);
        }
        Guard(component, static c => c.OnEnable(), "OnEnable");
    }

    public void Disable(Component component)
    {
        if (!component._live) return;
        component._live = false;
        Guard(component, static c => c.OnDisable(), "OnDisable");
    }

    public void RunPendingStarts()
    {
        // The count is fixed first: components queued by an OnStart land behind it and wait for
        // the next call. With 3 queued and one added meanwhile, the first 3 are removed and the
        // fourth stays.
        var count = _pendingStarts.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _pendingStarts[i];
            // Cleared before the checks, so a component skipped because it was disabled can be
            // queued again by its next Enable.
            component._startQueued = false;
            if (!component._live || component._started || component.IsDestroyed) continue;
            component._started = true;
            Guard(component, static c => c.OnStart(), "OnStart");
        }
        _pendingStarts.RemoveRange(0, count);
    }

    public void RunUpdates() => RunStarted(_updates, static c => c.OnUpdate(), "OnUpdate");

    public void RunFixedUpdates() => RunStarted(_fixedUpdates, static c => c.OnFixedUpdate(), "OnFixedUpdate");

    private void RunStarted(FrameCallList list, Action<Component> call, string what)
    {
        // Components added by a handler are left out of this pass. The flags are read per
        // component, so one disabled by an earlier handler is skipped.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (!component._live || !component._started) continue;
            Guard(component, call, what);
        }
    }

    private void ListFrameCalls(Component component)
    {
        var calls = component._frameCalls;
        if ((calls & FrameCalls.Update) != 0) _updates.Add(component);
        if ((calls & FrameCalls.FixedUpdate) != 0) _fixedUpdates.Add(component);
    }

    /// <summary>Calls <paramref name="call"/> on every live component, in creation order.</summary>
    public void Broadcast<TArg>(TArg argument, Action<Component, TArg> call, string what)
    {
        var count = _updateOrder.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _updateOrder[i];
            // Unlike the update calls, this also reaches live components whose OnStart has not run
            // yet.
            if (component == null || !component._live) continue;
            try
            {
                call(component, argument);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, $"{component} {what}");
            }
        }
    }

    public void ScheduleDestroy(SceneObject obj)
    {
        // An object is queued once; it stays usable until the queue is run.
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _pendingObjectDestroys.Add(obj);
    }

    public void ScheduleDestroy(Component component)
    {
        if (component.IsDestroyed || component._destroyPending) return;
        component._destroyPending = true;
        _pendingComponentDestroys.Add(component);
    }

    public void RunPendingDestroys()
    {
        // Destroy calls made by OnDestroy handlers are honoured in the same pass.
        for (var i = 0; i < _pendingComponentDestroys.Count; i++) DestroyComponentNow(_pendingComponentDestroys[i]);
        // Cleared before the object loop, so a component scheduled by an object's OnDestroy stays
        // queued for the next call.
        _pendingComponentDestroys.Clear();
        for (var i = 0; i < _pendingObjectDestroys.Count; i++) DestroyNow(_pendingObjectDestroys[i]);
        _pendingObjectDestroys.Clear();
        // Compacting waits until holes are numerous and over a quarter of the slots: 65 holes in
        // 200 slots qualify, 65 in 400 do not.
        if (_holes > 64 && _holes > _updateOrder.Count / 4) Compact();
        _updates.Compact();
        _fixedUpdates.Compact();
    }

    /// <summary>Destroys an object and its subtree at once: disabled first (pre-order), then destroyed.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyPending = true;
        obj.DetachFromHierarchy();
        DestroySubtree(obj);
    }

    private void DestroySubtree(SceneObject obj)
    {
        // Marking the object destroyed makes RefreshActiveState turn it off along with its
        // descendants, so OnDisable runs across the subtree before the first OnDestroy. Children
        // reached by the recursion are then already inactive and skip the refresh.
        var wasActive = obj.ActiveInHierarchy;
        obj.MarkDestroyed();
        if (wasActive) obj.RefreshActiveState();
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) FinishComponent(components[i]);
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroySubtree(children[i].SceneObject);
    }

    public void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        _world.Sequences.StopAll(component);
        // Disabled while still intact, so OnDisable comes before OnDestroy; the object's entry is
        // removed last.
        Disable(component);
        FinishComponent(component);
        component.SceneObject.RemoveComponentEntry(component);
    }

    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed) return;
        // Needed again after OnDisable, which may have begun new sequences.
        _world.Sequences.StopAll(component);
        var wasCreated = component._created;
        component.MarkDestroyed();
        if (component._updateSlot >= 0)
        {
            _updateOrder[component._updateSlot] = null;
            component._updateSlot = -1;
            _holes++;
            if ((component._frameCalls & FrameCalls.Update) != 0) _updates.NoteDestroyed();
            if ((component._frameCalls & FrameCalls.FixedUpdate) != 0) _fixedUpdates.NoteDestroyed();
        }
        // A component whose object was never active had no OnCreate, so it gets no OnDestroy
        // either.
        if (wasCreated) Guard(component, static c => c.OnDestroy(), "OnDestroy");
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _updateOrder.Count; read++)
        {
            var component = _updateOrder[read];
            if (component == null) continue;
            // Survivors slide down in order and must learn their new index: from A, null, C,
            // component C moves from slot 2 to slot 1.
            component._updateSlot = write;
            _updateOrder[write++] = component;
        }
        _updateOrder.RemoveRange(write, _updateOrder.Count - write);
        _holes = 0;
    }

    // A faulty component must never take the frame loop down with it.
    private void Guard(Component component, Action<Component> call, string what)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"{component} {what}");
        }
    }
}
