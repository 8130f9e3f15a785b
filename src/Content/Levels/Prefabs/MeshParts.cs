/*
 * Creates a child object with a local transform and a mesh renderer, the step that the block,
 * shadow and character builders repeat for each visible piece. The new part is returned, so
 * further parts can be nested under it.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Content.Levels.Prefabs;

/// <summary>Adds drawn primitives as children: the building brick of every template.</summary>
internal static class MeshParts
{
    public static SceneObject Add(SceneObject parent, string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale) =>
        Add(parent, name, mesh, material, position, scale, Quaternion.Identity);

    public static SceneObject Add(SceneObject parent, string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var part = parent.CreateChild(name);
        // Relative to the parent, so a part nested under a scaled one is scaled with it.
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return part;
    }

    /// <summary>
    /// Takes degrees and converts to the radians that System.Numerics expects: 90 becomes about
    /// 1.571.
    /// </summary>
    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
