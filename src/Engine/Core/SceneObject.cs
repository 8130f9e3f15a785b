namespace Drawbridge.Engine;

/// <summary>
/// A node of a scene: a name, tag and layer, an active flag, a transform and components.
/// An object with no scene is a template: it is never live and receives no lifecycle calls.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result, false until RefreshActiveState first runs; the constructor does not run it,
    /// so a new object starts inactive.
    /// </summary>
    private bool _activeInHierarchy;

    internal SceneObject(World world, string name, Scene? scene)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool IsTemplate => Scene == null;
    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// Set when destruction is scheduled, while IsDestroyed stays false until it is carried out.
    /// Lifecycle uses it to queue the object once.
    /// </summary>
    internal bool IsDestroyPending { get; set; }
    /// <summary>
    /// The object's own switch. It can be true while ActiveInHierarchy is false, for instance under
    /// an inactive parent.
    /// </summary>
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as they stand, for a walk that changes none of them and runs every frame.</summary>
    internal ReadOnlySpan<Component> ComponentSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_components);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Creates a child object under this one, in the same scene (or template).</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(World, name, Scene);
        // Joins the child to the hierarchy and refreshes its active state. Without keeping the
        // world pose, the child keeps its default local pose and so sits exactly on this object.
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // Rejected before an instance is made. The type also needs a public parameterless
        // constructor, or Activator throws.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        ThrowIfDestroyed();
        component.Attach(this);
        _components.Add(component);
        // On an active object OnCreate, and OnEnable if the component is enabled, run before
        // AddComponent returns. On an inactive one they wait for its first activation.
        if (_activeInHierarchy) World.Lifecycle.Activate(component);
    }

    /// <summary>
    /// Drops only the list entry; Lifecycle.DestroyComponentNow has already run the disable and
    /// destroy calls by then.
    /// </summary>
    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>
    /// Adds only the list entry: unlike AttachComponent it neither attaches nor activates the
    /// component, which is left to the caller.
    /// </summary>
    internal void AddComponentEntry(Component component) => _components.Add(component);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            // The entry stays in the list while OnDestroy runs, so destroyed components have to be
            // filtered out. T may be an interface, since only the cast is tested.
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Matches are appended without clearing the list, which lets GetComponentsInChildren and
        // scene-wide searches gather into one list.
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed) results.Add(match);
        }
    }

    /// <summary>The first match on this object or its descendants, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, not just of itself.
        if (!includeInactive && !IsActiveForSearch()) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch()) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Adds this object and its descendants of that name, depth first in sibling order, active or not.</summary>
    internal void CollectNamed(string name, List<SceneObject> results)
    {
        if (string.Equals(Name, name, StringComparison.Ordinal)) results.Add(this);
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++) transform.GetChild(i).SceneObject.CollectNamed(name, results);
    }

    /// <summary>The first match on this object, then on its ancestors from the nearest up.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Ancestors are searched whether or not they are active.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        // Setting the same value again does nothing, so no handlers run.
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveState();
    }

    /// <summary>Destroys this object and its descendants at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    // Templates count as "active" for searches so that authored templates can be inspected.
    private bool IsActiveForSearch() => IsTemplate ? _activeSelf : _activeInHierarchy;

    internal void RefreshActiveState()
    {
        var parent = Transform.Parent;
        // A root is active only in a live scene, and a child only under an active parent.
        // Templates have no scene, so their roots, and through them their children, stay inactive.
        var shouldBeActive = !IsDestroyed && _activeSelf
                             && (parent == null ? Scene is { IsLive: true } : parent.SceneObject._activeInHierarchy);
        if (shouldBeActive != _activeInHierarchy)
        {
            // Stored before the lifecycle calls, because handlers and Lifecycle itself read it:
            // OnObjectActivated stops as soon as it turns false.
            _activeInHierarchy = shouldBeActive;
            if (shouldBeActive) World.Lifecycle.OnObjectActivated(this);
            else World.Lifecycle.OnObjectDeactivated(this);
        }
        // Children come after this object's own handlers and read its current flag, so if an
        // OnEnable switched this object off, they see an inactive parent. The walk goes on even
        // when nothing changed here, since a child's own state may differ.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SceneObject.RefreshActiveState();
            // A child that left this parent while coming alive (re-parented in its OnCreate) must not make its next sibling skipped.
            if (i < children.Count && children[i] != child) i--;
        }
    }

    internal void DetachFromHierarchy()
    {
        // Unlinks from the parent or, for a root, from the scene's root list. Scene and active
        // state stay as they were, so a caller that moves the object must attach and refresh it
        // afterwards.
        var parent = Transform.Parent;
        if (parent != null)
        {
            parent.RemoveChildLink(Transform);
            Transform.ClearParentLink();
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void AttachToHierarchy(Scene? scene)
    {
        // The parent link must be set before this call: only an object without a parent is added
        // to the scene's roots. The whole subtree takes the scene, so that its members agree on
        // it.
        SetSceneRecursive(scene);
        if (Transform.Parent == null) scene?.AddRoot(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.SetSceneRecursive(scene);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    private void ThrowIfDestroyed()
    {
        // Guards AttachComponent: a component added after destruction would miss the pass that
        // finishes the object's components.
        if (IsDestroyed) throw new InvalidOperationException($"Scene object '{Name}' has been destroyed.");
    }

    public override string ToString() => Name;
}
