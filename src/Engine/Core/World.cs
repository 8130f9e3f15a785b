using System.Numerics;
using Drawbridge.Engine.Animation;
using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Instantiation;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Platform;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.Sequences;
using Drawbridge.Engine.Storage;
using Drawbridge.Engine.Timing;
using Drawbridge.Engine.Tweening;
using Drawbridge.Engine.UI;

namespace Drawbridge.Engine;

/// <summary>
/// Everything one running game owns: its scenes and objects, time, input, log, store, audio and
/// the per-frame systems. Hosts create one world and call <see cref="RunFrame"/> once a frame.
/// Every subsystem is made in the constructor and lives as long as the world.
/// </summary>
public sealed class World
{
    // Each thread runs one world at a time; the class-wide slots of the game read through it.
    [ThreadStatic] private static World? _current;

    private readonly Scene _persistentScene;
    private readonly Func<Vector2, bool> _isOverUI;

    public World(WorldServices services)
    {
        MakeCurrent();
        Log = services.Log;
        Store = services.Store;
        Audio = services.Audio;
        InputSource = services.Input;
        Time = new GameTime();
        Input = new InputState();
        Layers = new LayerTable();
        Resources = new ResourceRegistry(Log);
        Scenes = new SceneRegistry();
        Application = new ApplicationEvents(this);
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        SceneManager = new SceneManager(this);
        Random = new RandomSource();
        WebAddress = new WebAddress(Log, new SystemBrowserLauncher());
        Rendering = new RenderRegistry(Time);
        Animators = new AnimatorSystem();
        Interpolation = new InterpolationSystem();
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        UI = new UISystem(this);
        _isOverUI = UI.IsOverUI;
        _persistentScene = new Scene(this, "KeptAlive", -1) { IsLive = true };
        ActiveScene = new Scene(this, "Untitled", -1) { IsLive = true };
    }

    /// <summary>
    /// The world made or run last on this thread: set when a world is made and whenever it runs
    /// a frame, loads a scene, raises an application event or quits.
    /// </summary>
    public static World? Current => _current;

    public GameTime Time { get; }
    public InputState Input { get; }
    public IInputSource InputSource { get; }
    public Log Log { get; }
    public IKeyValueStore Store { get; }
    public IAudioBackend Audio { get; }
    public LayerTable Layers { get; }
    public ResourceRegistry Resources { get; }
    public SceneRegistry Scenes { get; }
    public SceneManager SceneManager { get; }
    public ApplicationEvents Application { get; }
    public Scene ActiveScene { get; internal set; }
    internal Scene PersistentScene => _persistentScene;
    internal Lifecycle Lifecycle { get; }
    internal SequenceRunner Sequences { get; }

    /// <summary>The game's random numbers; seed it for repeatable runs.</summary>
    public RandomSource Random { get; }

    /// <summary>Opens web addresses in the system browser; hosts without one swap the launcher.</summary>
    public WebAddress WebAddress { get; }

    /// <summary>The clipboard of text: in memory until a window host gives the system's.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Full screen or a window: the host switches it, the game shows and changes it.</summary>
    public ScreenMode Screen { get; } = new();

    /// <summary>Cameras, lights, renderers, particle effects and debug shapes for the renderers to draw.</summary>
    public RenderRegistry Rendering { get; }

    internal WorldSlots Slots { get; } = new();
    internal AnimatorSystem Animators { get; }
    internal InterpolationSystem Interpolation { get; }

    /// <summary>Physics of this world: simulation, queries and trigger calls.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Makes and runs the tweens; they advance after the sequences, each frame.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The canvases, their layout, hit testing and pointer events.</summary>
    public UISystem UI { get; }

    /// <summary>Screen size in pixels, set by the host each frame.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public int LiveComponentCount => Lifecycle.LiveComponentCount;

    /// <summary>The scene new root objects go to: the one being built, else the active one.</summary>
    public Scene TargetScene => SceneUnderConstruction ?? ActiveScene;

    internal Scene? SceneUnderConstruction { get; set; }

    /// <summary>Creates a root object in the scene being built, or else the active scene.</summary>
    public SceneObject CreateObject(string name) => TargetScene.CreateObject(name);

    /// <summary>Creates the root of a template: an object outside every scene that is only ever copied.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, null);

    /// <summary>Moves a root object (or the root above it) into the scene that survives scene loads.</summary>
    public void KeepAlive(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root != obj) Log.Warning($"KeepAlive works on root objects; keeping '{root.Name}' alive for '{obj.Name}'.");
        if (root.IsTemplate)
        {
            Log.Warning($"Template '{root.Name}' cannot be kept alive.");
            return;
        }
        if (root.Scene == _persistentScene) return;
        root.DetachFromHierarchy();
        root.AttachToHierarchy(_persistentScene);
        root.RefreshActiveState();
    }

    public bool IsKeptAlive(SceneObject obj) => obj.Transform.Root.SceneObject.Scene == _persistentScene;

    /// <summary>Copies a template (or any object) with its components; see <see cref="Instantiator"/>.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiator.Copy(this, original, position, rotation, parent);

    public SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Instantiator.Copy(this, original, null, null, parent);

    /// <summary>Copies the object that carries <paramref name="original"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Instantiator.CopyComponent(this, original, position, rotation, parent);

    public T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        Instantiator.CopyComponent(this, original, null, null, parent);

    /// <summary>Destroys an object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsTemplate)
        {
            Lifecycle.DestroyNow(obj);
            return;
        }
        Lifecycle.ScheduleDestroy(obj);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component component) => Lifecycle.ScheduleDestroy(component);

    /// <summary>Every component of a kind on live objects of the loaded scenes, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        _persistentScene.CollectComponents(results, includeInactive);
        ActiveScene.CollectComponents(results, includeInactive);
    }

    /// <summary>Every object of that name, active or not, in the order <see cref="FindObjectsOfType{T}(List{T}, bool)"/> visits them.</summary>
    public void FindObjectsNamed(string name, List<SceneObject> results)
    {
        _persistentScene.CollectNamed(name, results);
        ActiveScene.CollectNamed(name, results);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var found = FindObjectsOfType<T>(includeInactive);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>Runs one frame. The order is fixed; docs/architecture.md describes it.</summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        MakeCurrent();
        Time.Advance(unscaledDeltaTime);
        Input.BeginFrame(InputSource);
        UI.DispatchPointerEvents();
        Input.EndFrameDispatch();
        Lifecycle.RunPendingStarts();
        StepFixed();
        Lifecycle.RunUpdates();
        // Poses follow the parameters the components set in this frame's updates.
        Animators.Advance(Time.DeltaTime, Log, onFixedStep: false);
        Sequences.Resume();
        SceneManager.AdvanceBackgroundLoads();
        Tweens.Advance();
        Lifecycle.RunPendingDestroys();
        Audio.Tick(Time.UnscaledDeltaTime);
        Store.Commit();
    }

    internal void MakeCurrent() => _current = this;

    private void StepFixed()
    {
        var steps = Time.ConsumeFixedSteps();
        if (steps > 0) Interpolation.RestoreSimulated();
        for (var i = 0; i < steps; i++)
        {
            Input.BeginFixedStep(InputSource, _isOverUI);
            Time.BeginFixedStep();
            Sequences.ResumeFixed();
            Lifecycle.RunFixedUpdates();
            Animators.Advance(Time.FixedDeltaTime, Log, onFixedStep: true);
            Physics.Step(Time.FixedDeltaTime);
            Time.EndFixedStep();
            Interpolation.Record();
        }
        // Interpolated objects first: rigid bodies below them see their drawn move as a move by code.
        Interpolation.WriteDrawn(Time.FixedStepAlpha);
        Physics.SyncPoses(Time.FixedStepAlpha);
    }

    /// <summary>Saves what is pending and tells components the application is quitting.</summary>
    public void Quit()
    {
        MakeCurrent();
        Application.RaiseQuit();
        Store.Commit();
    }
}
