using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Animation;
using Drawbridge.Engine.Feedback;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Levels.Prefabs;

/// <summary>
/// Builds a walking character from primitives: a body, a head with eyes, arms and feet, coloured by
/// one of the two player materials. Its pivot is at its feet. Below it sit its goal volume and its
/// head volume; its body and head are a two-piece ragdoll that goes limp when it dies.
/// </summary>
internal static class CharacterFactory
{
    public const float Radius = 0.3f;
    public const float Height = 1.3f;
    private const float HeadCentre = 1.02f;
    private const float HeadRadius = 0.29f;

    public static PlayerCharacter Create(SceneObject parent, CharacterSetup setup)
    {
        var materials = setup.Materials;
        var skin = materials.PlayerMaterial(setup.Index);
        var root = parent.CreateChild($"Character {setup.Index + 1}");
        root.Tag = GameTags.Character;
        root.Layer = setup.Layers.CharacterLayer(setup.Index);
        root.Transform.Position = setup.Feet;
        root.Transform.Rotation = Rotations.LookRotation(setup.FacingRight ? Vector3.UnitX : -Vector3.UnitX, Vector3.UnitY);

        var mover = root.AddComponent<CharacterMover>();
        mover.radius = Radius;
        mover.height = Height;
        mover.center = new Vector3(0f, Height / 2f, 0f);

        var rig = root.CreateChild("Rig");
        var body = BuildBody(rig, skin, materials, setup.Layers, out var torso);
        var head = BuildHead(rig, skin, materials, setup.Layers, torso);

        var pose = rig.AddComponent<CharacterPoseDriver>();
        pose.body = body.Transform;
        pose.leftArm = body.Transform.Children[1];
        pose.rightArm = body.Transform.Children[2];
        pose.leftFoot = body.Transform.Children[3];
        pose.rightFoot = body.Transform.Children[4];
        var animator = root.AddComponent<Animator>();
        animator.poseDriver = pose;

        var feedback = BuildDeathFeedback(root, setup, torso);
        var character = root.AddComponent<PlayerCharacter>();
        character.controller = mover;
        character.animator = animator;
        character.faceRight = setup.FacingRight;
        character.groundLayer = setup.Layers.GroundMask;
        character.characterLayer = setup.Layers.AllCharactersMask;
        character.ragdollRbs = [torso, head];
        character.dieFeedbacks = feedback;

        AddGoal(root, setup.Layers.GoalLayer(setup.Index));
        AddHeadTrigger(root, setup.Layers.Head);
        return character;
    }

    private static SceneObject BuildBody(SceneObject rig, Material skin, LevelMaterials materials, LevelLayers layers, out RigidBody torso)
    {
        var body = rig.CreateChild("Body");
        body.Layer = layers.Ragdoll;
        torso = body.AddComponent<RigidBody>();
        torso.mass = 1f;
        torso.constraints = BlockTemplates.Planar;
        var shape = body.AddComponent<CapsuleCollider>();
        shape.radius = 0.27f;
        shape.height = 0.8f;
        shape.center = new Vector3(0f, 0.48f, 0f);
        MeshParts.Add(body, "Torso", PrimitiveMesh.Capsule, skin, new Vector3(0f, 0.48f, 0f), new Vector3(0.54f, 0.4f, 0.5f));
        AddArm(body, "Left Arm", -1f, skin);
        AddArm(body, "Right Arm", 1f, skin);
        AddFoot(body, "Left Foot", -1f, materials.Shoe);
        AddFoot(body, "Right Foot", 1f, materials.Shoe);
        return body;
    }

    // Arms hang from the shoulders; the pose driver swings them about the shoulder.
    private static void AddArm(SceneObject body, string name, float side, Material skin)
    {
        var shoulder = body.CreateChild(name);
        shoulder.Transform.LocalPosition = new Vector3(side * 0.29f, 0.66f, 0f);
        MeshParts.Add(shoulder, "Arm", PrimitiveMesh.Capsule, skin, new Vector3(0f, -0.17f, 0f), new Vector3(0.12f, 0.14f, 0.12f));
    }

    private static void AddFoot(SceneObject body, string name, float side, Material shoe)
    {
        var hip = body.CreateChild(name);
        hip.Transform.LocalPosition = new Vector3(side * 0.12f, 0.2f, 0f);
        MeshParts.Add(hip, "Shoe", PrimitiveMesh.Sphere, shoe, new Vector3(0f, -0.14f, 0.05f), new Vector3(0.17f, 0.13f, 0.24f));
    }

    private static RigidBody BuildHead(SceneObject rig, Material skin, LevelMaterials materials, LevelLayers layers, RigidBody torso)
    {
        var head = rig.CreateChild("Head");
        head.Layer = layers.Ragdoll;
        head.Transform.LocalPosition = new Vector3(0f, HeadCentre, 0f);
        var body = head.AddComponent<RigidBody>();
        body.mass = 0.4f;
        body.constraints = BlockTemplates.Planar;
        head.AddComponent<SphereCollider>().radius = HeadRadius;
        head.AddComponent<FixedJoint>().connectedBody = torso;
        MeshParts.Add(head, "Skull", PrimitiveMesh.Sphere, skin, Vector3.Zero, new Vector3(HeadRadius * 2f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = MeshParts.Add(head, side < 0 ? "Left Eye" : "Right Eye", PrimitiveMesh.Sphere, materials.Eye,
                new Vector3(side * 0.12f, 0.06f, 0.22f), new Vector3(0.17f, 0.2f, 0.12f));
            MeshParts.Add(eye, "Pupil", PrimitiveMesh.Sphere, materials.Pupil, new Vector3(0f, -0.06f, 0.38f), new Vector3(0.6f, 0.62f, 0.5f));
        }
        return body;
    }

    private static FeedbackPlayer BuildDeathFeedback(SceneObject root, CharacterSetup setup, RigidBody torso)
    {
        var holder = root.CreateChild("Death Feedback");
        holder.Transform.LocalPosition = new Vector3(0f, HeadCentre, 0f);
        var player = holder.AddComponent<FeedbackPlayer>();
        var shake = holder.AddComponent<ShakeFeedback>();
        shake.target = setup.Camera;
        shake.duration = 0.35f;
        shake.strength = new Vector3(0.35f, 0.35f, 0f);
        var burst = holder.AddComponent<InstantiateFeedback>();
        burst.template = setup.DeathBurst;
        var topple = holder.AddComponent<ToppleFeedback>();
        topple.body = torso;
        player.feedbacks.Add(shake);
        player.feedbacks.Add(burst);
        player.feedbacks.Add(topple);
        return player;
    }

    private static void AddGoal(SceneObject root, int layer)
    {
        var goal = root.CreateChild("Goal");
        goal.Layer = layer;
        var box = goal.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.7f, Height, 0.8f);
        box.center = new Vector3(0f, Height / 2f, 0f);
        goal.AddComponent<PlayerTrigger>();
    }

    private static void AddHeadTrigger(SceneObject root, int layer)
    {
        var head = root.CreateChild("Head Trigger");
        head.Layer = layer;
        head.Transform.LocalPosition = new Vector3(0f, HeadCentre, 0f);
        var sphere = head.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = HeadRadius + 0.1f;
        head.AddComponent<PlayerCharacterHead>();
    }
}

/// <summary>What a character is built from: its place and facing, its colour by index, and the level's shared pieces.</summary>
internal sealed record CharacterSetup(
    int Index,
    Vector3 Feet,
    bool FacingRight,
    LevelMaterials Materials,
    LevelLayers Layers,
    Transform Camera,
    SceneObject DeathBurst);
