/*
 * Decides by reflection which fields of a component type get copied and how. Of answers from a
 * cache and falls back to Collect, which filters fields by name and type and has KindOf classify
 * the rest by declared type.
 */
using System.Reflection;

namespace Drawbridge.Engine.Instantiation;

/// <summary>The authored fields of each component type, found once per type.</summary>
internal static class AuthoredFields
{
    private static readonly Dictionary<Type, AuthoredField[]> Cache = new();

    public static AuthoredField[] Of(Type type)
    {
        // Collect runs inside the lock, so two threads asking for the same new type cannot both
        // reflect over it.
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var fields)) return fields;
            fields = Collect(type);
            Cache[type] = fields;
            return fields;
        }
    }

    private static AuthoredField[] Collect(Type type)
    {
        var result = new List<AuthoredField>();
        // Reflection on a derived type omits its bases' private fields, so each level is read
        // separately; DeclaredOnly keeps inherited fields from appearing twice.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Underscore fields are working state; '<' marks compiler-made backing fields; events are never copied.
                if (field.Name.StartsWith('_') || field.Name.StartsWith('<')) continue;
                if (typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                result.Add(new AuthoredField(field, KindOf(field.FieldType)));
            }
        }
        return result.ToArray();
    }

    private static FieldKind KindOf(Type type)
    {
        // Tested first, so a field declared as an interface, even IList, is treated as a single
        // reference.
        if (IsSceneReference(type)) return FieldKind.SceneReference;
        if (type.IsArray) return FieldKind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return FieldKind.List;
        return FieldKind.Value;
    }

    private static bool IsSceneReference(Type type) =>
        typeof(SceneObject).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type)
        || typeof(Component).IsAssignableFrom(type) || type == typeof(object) || type.IsInterface;
}
