using System.Collections;
using System.Numerics;

namespace Drawbridge.Engine.Instantiation;

/// <summary>
/// Deep-copies an object tree. Each component is a fresh instance (so private working state
/// starts from its initialisers); its authored fields (names not starting with '_') are copied;
/// references to objects, transforms and components inside the copied tree, alone or in lists
/// and arrays, point at the copies; everything else (data assets, materials, clips) is shared.
/// </summary>
internal static class Instantiator
{
    public static SceneObject Copy(World world, SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // Sized up front: a level copies its whole UI, and growing the map rehashed it again and again.
        var map = new Dictionary<object, object>(EntriesOf(original), ReferenceEqualityComparer.Instance);
        var copy = CopyTree(world, original, map);
        foreach (var (source, target) in map)
        {
            if (source is Component sourceComponent) CopyFields(sourceComponent, (Component)target, map);
        }

        var scene = parent != null ? parent.SceneObject.Scene : world.TargetScene;
        var localPosition = original.Transform.LocalPosition;
        var localRotation = original.Transform.LocalRotation;
        if (position is { } p) localPosition = parent == null ? p : parent.InverseTransformPoint(p);
        if (rotation is { } r) localRotation = parent == null ? r : Quaternion.Concatenate(r, Quaternion.Inverse(parent.Rotation));
        copy.Transform.LocalPosition = localPosition;
        copy.Transform.LocalRotation = localRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        Attach(copy, scene, parent);
        copy.RefreshActiveState();
        return copy;
    }

    public static T CopyComponent<T>(World world, T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        var copy = Copy(world, original.SceneObject, position, rotation, parent);
        // The counterpart is found by position, which relies on CopyTree adding components in the
        // source's order.
        var index = IndexOf(original.SceneObject.Components, original);
        return (T)copy.Components[index];
    }

    // The copy's map holds each object, its transform and its components.
    private static int EntriesOf(SceneObject source)
    {
        var entries = 2 + source.Components.Count;
        foreach (var child in source.Transform.Children) entries += EntriesOf(child.SceneObject);
        return entries;
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component component)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] == component) return i;
        }
        throw new InvalidOperationException("Component not found on its own object.");
    }

    private static void Attach(SceneObject copy, Scene? scene, Transform? parent)
    {
        copy.SetSceneRecursive(scene);
        if (parent != null)
        {
            // The local pose is already relative to this parent, so keeping the world pose here
            // would convert it a second time.
            copy.Transform.SetParent(parent, keepWorldPose: false);
            return;
        }
        scene?.AddRoot(copy);
    }

    // Builds the copy's objects and bare components while detached, so no lifecycle runs yet.
    private static SceneObject CopyTree(World world, SceneObject source, Dictionary<object, object> map)
    {
        var target = new SceneObject(world, source.Name, null) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) target.SetActive(false);
        map[source] = target;
        map[source.Transform] = target.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            // Needs a public parameterless constructor on every component type; without one this
            // throws.
            var fresh = (Component)Activator.CreateInstance(component.GetType())!;
            fresh.EnabledField = component.EnabledField;
            fresh.Attach(target);
            target.AddComponentEntry(fresh);
            map[component] = fresh;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(world, child.SceneObject, map);
            // Child poses are copied here, while the root's is left to Copy, which may override
            // it.
            childCopy.Transform.LocalPosition = child.LocalPosition;
            childCopy.Transform.LocalRotation = child.LocalRotation;
            childCopy.Transform.LocalScale = child.LocalScale;
            childCopy.Transform.SetParent(target.Transform, keepWorldPose: false);
        }
        return target;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in AuthoredFields.Of(source.GetType()))
        {
            field.Info.SetValue(target, Remap(field.Info.GetValue(source), field.Kind, map));
        }
    }

    private static object? Remap(object? value, FieldKind kind, Dictionary<object, object> map)
    {
        if (value == null) return null;
        switch (kind)
        {
            case FieldKind.SceneReference:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case FieldKind.Array:
                {
                    var array = (Array)value;
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++) copy.SetValue(RemapElement(array.GetValue(i), map), i);
                    return copy;
                }
            case FieldKind.List:
                {
                    var list = (IList)value;
                    // The parameterless constructor: the one taking a capacity is found and called by reflection every time.
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) copy.Add(RemapElement(item, map));
                    return copy;
                }
            default:
                return value;
        }
    }

    /// <summary>
    /// Looks one level deep: a list nested inside a list is not in the map, so both copies share
    /// it.
    /// </summary>
    private static object? RemapElement(object? item, Dictionary<object, object> map) =>
        item != null && map.TryGetValue(item, out var mapped) ? mapped : item;
}
