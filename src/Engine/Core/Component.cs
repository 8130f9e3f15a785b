using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Sequences;
using Drawbridge.Engine.Timing;

namespace Drawbridge.Engine;

/// <summary>
/// Behaviour attached to a scene object. Fields whose names do not start with an underscore
/// are authored: they are copied when a template is instantiated.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    internal bool _created;
    internal bool _live;
    internal bool _started;
    internal bool _startQueued;
    internal int _updateSlot = -1;
    internal FrameCalls _frameCalls;
    internal bool _destroyPending;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public GameTime Time => World.Time;
    public InputState Input => World.Input;
    public Log Log => World.Log;
    public bool IsDestroyed { get; private set; }

    /// <summary>True between OnEnable and OnDisable: the object is active in a live scene and this component enabled.</summary>
    public bool IsActiveAndEnabled => _live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject == null || !_sceneObject.ActiveInHierarchy || IsDestroyed) return;
            if (value) World.Lifecycle.Enable(this);
            else World.Lifecycle.Disable(this);
        }
    }

    internal bool EnabledField { get => _enabled; set => _enabled = value; }

    internal void Attach(SceneObject owner)
    {
        if (_sceneObject != null) throw new InvalidOperationException($"{GetType().Name} is already attached.");
        _sceneObject = owner;
        // Looked up while the scene is built, so a type first brought to life in play costs no reflection.
        _frameCalls = FrameCallList.OverriddenBy(GetType());
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed sequence; it runs up to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => World.Sequences.Start(this, routine);

    [SuppressMessage("Performance", "CA1822", Justification = "A component's sequences are started and stopped through the component.")]
    public void StopSequence(Sequence sequence) => sequence.Finish();

    public void StopAllSequences() => World.Sequences.StopAll(this);

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }

    /// <summary>Once per fixed step, before the physics step: gameplay whose outcome must not depend on the frame rate. <see cref="GameTime.DeltaTime"/> is the fixed step here.</summary>
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Another collider entered a trigger on this object.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public override string ToString() => _sceneObject == null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
