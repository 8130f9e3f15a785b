/*
 * Builds the templates for blocks and their ghost shadows, and makes locked blocks out of the
 * block template. CreateBlock has to run first, because CreateLocked instantiates its result and
 * then recolours the copy. Both must be given the same material set, since the recolouring
 * recognises the cube by its material.
 */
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

    /// <summary>
    /// Leaves movement in x and y and rotation about z free, so a block can fall, slide and tip
    /// within the plane.
    /// </summary>
    public const RigidBodyConstraints Planar =
        RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationY;

    public static Block CreateBlock(World world, LevelMaterials materials, LevelLayers layers)
    {
        var root = world.CreateTemplate("Block");
        root.Tag = GameTags.Block;
        root.Layer = layers.Block;
        var body = root.AddComponent<RigidBody>();
        body.mass = 1f;
        body.angularDrag = 0.5f;
        body.constraints = Planar;
        var collider = root.AddComponent<BoxCollider>();
        collider.size = new Vector3(ColliderSize);
        var joint = root.AddComponent<FixedJoint>();
        var block = root.AddComponent<Block>();
        block.rb = body;
        block.fixedJoint = joint;
        root.AddComponent<LandingSound>().body = body;
        var visual = root.CreateChild("Visual");
        block.visual = visual.Transform;
        MeshParts.Add(visual, "Cube", PrimitiveMesh.Box, materials.Block, Vector3.Zero, new Vector3(VisualSize));
        // The cube's front is at z = -0.47; the extra 0.005 puts the face at -0.475, just in
        // front, so the two surfaces don't flicker through each other.
        MeshParts.Add(visual, "Face", PrimitiveMesh.Quad, materials.BlockFace, new Vector3(0f, 0f, -VisualSize / 2f - 0.005f), new Vector3(0.62f));
        return block;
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
