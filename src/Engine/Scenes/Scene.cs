namespace Drawbridge.Engine.Scenes;

/// <summary>A loaded (or loading) scene: a name, a build index and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Objects of a live scene receive lifecycle calls; a scene being built in the background is not live yet.</summary>
    public bool IsLive { get; internal set; }

    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(World, name, this);
        _roots.Add(obj);
        obj.RefreshActiveState();
        return obj;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal void CollectComponents<T>(List<T> results, bool includeInactive) where T : class
    {
        for (var i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results, includeInactive);
    }

    internal void CollectNamed(string name, List<SceneObject> results)
    {
        for (var i = 0; i < _roots.Count; i++) _roots[i].CollectNamed(name, results);
    }

    internal void Activate()
    {
        IsLive = true;
        // A root that comes alive may leave the scene (kept alive) and shift the others down, so
        // walk the roots as they were. Roots added meanwhile come alive as they are added.
        var roots = _roots.ToArray();
        for (var i = 0; i < roots.Length; i++) roots[i].RefreshActiveState();
    }

    internal void DestroyAll(Lifecycle lifecycle)
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count) lifecycle.DestroyNow(_roots[i]);
        }
        _roots.Clear();
        IsLive = false;
    }

    public override string ToString() => Name;
}
