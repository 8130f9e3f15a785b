using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Levels.Prefabs;

/// <summary>The block and its ghost shadow: unit cubes that stay in the level's plane.</summary>
internal static class BlockTemplates
{
    // A hair under one unit, so a block dropped into a one-wide notch does not wedge against its sides.
    public const float ColliderSize = 0.96f;
    /// <summary>
    /// Slightly under the collider's 0.96, which leaves 0.01 of undrawn collider on each side.
    /// </summary>
    private const float VisualSize = 0.94f;

    // A cube turns easily against the lever of a join a block long, so the solver bends a welded plank
    // where it lands (by a fifth of a block on one support) before it straightens it. Eight times the
    // cube's own inertia keeps it within a fiftieth; a plank of five then has half again the inertia
    // of one solid beam.
    private const float WeldedInertiaScale = 8f;

    /// <summary>
    /// Leaves movement in x and y and rotation about z free, so a block can fall, slide and tip
    /// within the plane.
    /// </summary>
    public const RigidBodyConstraints Planar =
        RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationY;

    /// <summary>The drawn block; <paramref name="welded"/> for levels whose strokes fall as one rigid piece.</summary>
    public static Block CreateBlock(World world, LevelMaterials materials, LevelLayers layers, bool welded)
    {
        var root = world.CreateTemplate("Block");
        root.Tag = GameTags.Block;
        root.Layer = layers.Block;
        var body = root.AddComponent<RigidBody>();
        body.mass = 1f;
        body.angularDrag = 0.5f;
        body.constraints = Planar;
        if (welded) body.inertiaScale = WeldedInertiaScale;
        var collider = root.AddComponent<BoxCollider>();
        collider.size = new Vector3(ColliderSize);
        var joint = root.AddComponent<FixedJoint>();
        var block = root.AddComponent<Block>();
        block.rb = body;
        block.fixedJoint = joint;
        block.seamTemplate = CreateSeam(world, materials);
        root.AddComponent<LandingSound>().body = body;
        var visual = root.CreateChild("Visual");
        block.visual = visual.Transform;
        MeshParts.Add(visual, "Cube", PrimitiveMesh.Box, materials.Block, Vector3.Zero, new Vector3(VisualSize));
        MeshParts.Add(visual, "Face", PrimitiveMesh.Quad, materials.BlockFace, new Vector3(0f, 0f, -VisualSize / 2f - 0.005f), new Vector3(0.62f));
        return block;
    }

    // Fills the gap between two joined blocks and straps their fronts together, so a rigid piece reads as one.
    private static SceneObject CreateSeam(World world, LevelMaterials materials)
    {
        var root = world.CreateTemplate("Block Seam");
        MeshParts.Add(root, "Filler", PrimitiveMesh.Box, materials.Block, Vector3.Zero, new Vector3(0.14f, VisualSize * 0.9f, VisualSize * 0.9f));
        MeshParts.Add(root, "Strap", PrimitiveMesh.Box, materials.Seam, new Vector3(0f, 0f, -VisualSize / 2f - 0.01f), new Vector3(0.5f, 0.16f, 0.02f));
        return root;
    }

    /// <summary>A locked block: the same cube, dark, that never moves.</summary>
    public static Block CreateLocked(World world, Block template, LevelMaterials materials, Vector3 position, Transform parent)
    {
        var block = world.Instantiate(template, position, Quaternion.Identity, parent);
        block.SceneObject.Name = "Locked Block";
        block.locked = true;
        block.SetAsLeader();
        // Anything not drawn with the block material gets the locked face, so a further part added
        // to the template would turn into that colour too. Assigning sharedMaterial changes which
        // material this copy uses, not the material other blocks share.
        foreach (var renderer in block.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.sharedMaterial = renderer.sharedMaterial == materials.Block ? materials.LockedBlock : materials.LockedFace;
        return block;
    }

    /// <summary>
    /// Carries no collider or body of its own, and at 0.9 it is smaller than the 0.94 cube.
    /// </summary>
    public static SceneObject CreateShadow(World world, LevelMaterials materials, int groundLayer)
    {
        var root = world.CreateTemplate("Block Shadow");
        root.AddComponent<BlockShadow>().groundLayer = groundLayer;
        MeshParts.Add(root, "Ghost", PrimitiveMesh.Box, materials.Shadow, Vector3.Zero, new Vector3(0.9f));
        return root;
    }
}
