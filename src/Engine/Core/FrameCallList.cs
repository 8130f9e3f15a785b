using System.Collections.Concurrent;
using System.Reflection;

namespace Drawbridge.Engine;

/// <summary>The per-frame calls a component type overrides.</summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
}

/// <summary>
/// The components, in creation order, whose type overrides one per-frame call. Most components
/// of a level (tiles, UI, pooled blocks) override none, and calling their empty base method on
/// every frame cost more than the few that do work.
/// </summary>
internal sealed class FrameCallList
{
    // Worlds on several threads (tests, the level checker) share what reflection found.
    private static readonly ConcurrentDictionary<Type, FrameCalls> CallsByType = new();

    private readonly List<Component> _components = new();
    private int _destroyed;

    public int Count => _components.Count;

    public Component this[int index] => _components[index];

    public void Add(Component component) => _components.Add(component);

    public void NoteDestroyed() => _destroyed++;

    /// <summary>Drops destroyed components, keeping the order, once they are a good share of the list.</summary>
    public void Compact()
    {
        if (_destroyed <= 64 || _destroyed <= _components.Count / 4) return;
        _components.RemoveAll(static component => component.IsDestroyed);
        _destroyed = 0;
    }

    public static FrameCalls OverriddenBy(Type type) => CallsByType.GetOrAdd(type, Find);

    private static FrameCalls Find(Type type)
    {
        var calls = FrameCalls.None;
        if (Overrides(type, nameof(Component.OnUpdate))) calls |= FrameCalls.Update;
        if (Overrides(type, nameof(Component.OnFixedUpdate))) calls |= FrameCalls.FixedUpdate;
        return calls;
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
