/*
 * Builds a scene by running its registered builder, an iterator of progress values, and swaps the
 * result in for the active scene. An immediate load drains the builder within one call; a
 * background load is kept pending and advanced one step per AdvanceBackgroundLoads call. Both
 * paths end in Activate on success or Abandon when a builder step throws, so the old scene stays
 * active until its successor is fully built. While builder steps run, the world's
 * SceneUnderConstruction names the scene they fill.
 */
namespace Drawbridge.Engine.Scenes;

/// <summary>
/// Loads registered scenes, replacing the active one. Objects kept alive survive; everything
/// else of the old scene is destroyed. <see cref="OnSceneLoaded"/> is raised after activation.
/// </summary>
public sealed class SceneManager
{
    /// <summary>
    /// Scales builder progress so it stops at 0.9; a step yielding 0.5 reports 0.45, and only
    /// activation sets 1.
    /// </summary>
    private const float BuildShare = 0.9f;

    private readonly World _world;
    /// <summary>
    /// Null when nothing is pending. It stays set after building ends, so IsLoading remains true
    /// until the call that activates the scene.
    /// </summary>
    private BackgroundLoad? _background;

    internal SceneManager(World world)
    {
        _world = world;
    }

    public event Action<Scene>? OnSceneLoaded;

    public string ActiveSceneName => _world.ActiveScene.Name;

    public bool IsLoading => _background != null;

    public SceneLoadOperation LoadScene(string name) => LoadScene(ResolveName(name), name);

    public SceneLoadOperation LoadScene(int buildIndex) => LoadScene(buildIndex, $"#{buildIndex}");

    public SceneLoadOperation LoadSceneInBackground(string name) => LoadInBackground(ResolveName(name), name);

    public SceneLoadOperation LoadSceneInBackground(int buildIndex) => LoadInBackground(buildIndex, $"#{buildIndex}");

    private int ResolveName(string name) => _world.Scenes.IndexOf(name);

    /// <summary>
    /// The operation is already completed when returned, on success and failure alike, so callers
    /// must check IsDone or Failed: an OnCompleted handler added afterwards is not called.
    /// </summary>
    private SceneLoadOperation LoadScene(int buildIndex, string requested)
    {
        _world.MakeCurrent();
        if (!TryValidate(buildIndex, requested, out var failure)) return failure;
        var name = _world.Scenes.NameOf(buildIndex);
        var operation = new SceneLoadOperation(name);
        var scene = new Scene(_world, name, buildIndex);
        // A builder may itself load a scene, so the previous value is kept and put back in the
        // finally block.
        var outer = _world.SceneUnderConstruction;
        _world.SceneUnderConstruction = scene;
        try
        {
            // Yielded progress is dropped, since no frame passes between steps here.
            foreach (var _ in _world.Scenes.BuilderOf(buildIndex)(scene)) { }
        }
        catch (Exception e)
        {
            return Abandon(scene, operation, e);
        }
        finally
        {
            _world.SceneUnderConstruction = outer;
        }
        Activate(scene, operation);
        return operation;
    }

    private SceneLoadOperation LoadInBackground(int buildIndex, string requested)
    {
        _world.MakeCurrent();
        if (!TryValidate(buildIndex, requested, out var failure)) return failure;
        if (_background != null)
        {
            _world.Log.Warning($"Scene '{_background.Operation.SceneName}' was still loading; '{requested}' replaces it.");
            _background.Scene.DestroyAll(_world.Lifecycle);
            _background.Operation.Fail("replaced by a newer load");
        }
        var name = _world.Scenes.NameOf(buildIndex);
        var scene = new Scene(_world, name, buildIndex);
        var operation = new SceneLoadOperation(name);
        // For an iterator method, this runs none of its body; the first MoveNext does.
        _background = new BackgroundLoad(scene, operation, _world.Scenes.BuilderOf(buildIndex)(scene).GetEnumerator());
        return operation;
    }

    /// <summary>One step of the background load per frame; the frame after building ends, the scene activates.</summary>
    internal void AdvanceBackgroundLoads()
    {
        var load = _background;
        if (load == null) return;
        if (load.Built)
        {
            // Cleared before activation so that a handler can start another background load
            // without having it wiped out here afterwards.
            _background = null;
            Activate(load.Scene, load.Operation);
            return;
        }
        _world.SceneUnderConstruction = load.Scene;
        try
        {
            if (load.Steps.MoveNext())
            {
                load.Operation.Progress = Math.Clamp(load.Steps.Current, 0f, 1f) * BuildShare;
                return;
            }
        }
        catch (Exception e)
        {
            _background = null;
            Abandon(load.Scene, load.Operation, e);
            return;
        }
        finally
        {
            _world.SceneUnderConstruction = null;
        }
        load.Steps.Dispose();
        load.Operation.Progress = BuildShare;
        load.Built = true;
    }

    private bool TryValidate(int buildIndex, string requested, out SceneLoadOperation failure)
    {
        // Holds a usable operation only when the method returns false.
        failure = null!;
        if (_world.Scenes.Contains(buildIndex)) return true;
        var message = $"Scene '{requested}' is not registered and cannot be loaded.";
        _world.Log.Error(message);
        failure = SceneLoadOperation.Failure(requested, message);
        return false;
    }

    /// <summary>
    /// Runs before any activation, so the active scene is untouched. The log gets the whole
    /// exception, the operation just its message.
    /// </summary>
    private SceneLoadOperation Abandon(Scene scene, SceneLoadOperation operation, Exception e)
    {
        _world.Log.Exception(e, $"Building scene '{scene.Name}' failed");
        scene.DestroyAll(_world.Lifecycle);
        operation.Fail(e.Message);
        return operation;
    }

    private void Activate(Scene scene, SceneLoadOperation operation)
    {
        var old = _world.ActiveScene;
        old.DestroyAll(_world.Lifecycle);
        // Set after the old scene is destroyed and before the new one activates, so components
        // coming alive already see their own scene as the active one.
        _world.ActiveScene = scene;
        scene.Activate();
        operation.Progress = 1f;
        try
        {
            OnSceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            // A faulty subscriber must not leave the load unfinished or end the frame loop.
            _world.Log.Exception(e, $"A scene-loaded handler of '{scene.Name}' failed");
        }
        operation.Complete();
    }

    private sealed class BackgroundLoad
    {
        public BackgroundLoad(Scene scene, SceneLoadOperation operation, IEnumerator<float> steps)
        {
            Scene = scene;
            Operation = operation;
            Steps = steps;
        }

        public Scene Scene { get; }
        public SceneLoadOperation Operation { get; }
        public IEnumerator<float> Steps { get; }
        public bool Built { get; set; }
    }
}
