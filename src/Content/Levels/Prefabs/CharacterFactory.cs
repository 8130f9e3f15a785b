using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Animation;
using Drawbridge.Engine.Feedback;
using Drawbridge.Engine.Mathematics;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.Timing;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Levels.Prefabs;

/// <summary>
/// Builds a walking character from primitives: a body, a head with eyes, arms and feet, coloured by
/// one of the two player materials. Its pivot is at its feet. Below it sit its goal volume and its
/// head volume. Torso, head and arms are a ragdoll of four bodies held by ball-socket joints at the
/// neck and shoulders: kinematic while the character lives, so they follow the animated pose, and
/// limp when it dies.
/// </summary>
internal static class CharacterFactory
{
    public const float Radius = 0.3f;
    public const float Height = 1.3f;
    private const float TorsoCentre = 0.48f;
    private const float TorsoRadius = 0.27f;
    private const float TorsoHeight = 0.8f;
    private const float HeadCentre = 1.02f;
    private const float HeadRadius = 0.29f;
    private const float NeckHeight = 0.8f;
    private const float ShoulderHeight = 0.66f;
    private const float ShoulderWidth = 0.29f;
    private const float ArmLength = 0.28f;
    private const float ArmRadius = 0.06f;
    private const float ArmDrop = 0.17f;
    private const float HipHeight = 0.2f;

    // The head lolls but does not roll off the shoulders; the arms flop but do not wind round.
    private const float NeckSwing = 40f;
    private const float ShoulderSwing = 120f;

    public static PlayerCharacter Create(SceneObject parent, CharacterSetup setup)
    {
        var materials = setup.Materials;
        var skin = materials.PlayerMaterial(setup.Index);
        var layers = setup.Layers;
        var root = parent.CreateChild($"Character {setup.Index + 1}");
        root.Tag = GameTags.Character;
        root.Layer = layers.CharacterLayer(setup.Index);
        root.Transform.Position = setup.Feet;
        root.Transform.Rotation = Rotations.LookRotation(setup.FacingRight ? Vector3.UnitX : -Vector3.UnitX, Vector3.UnitY);

        // It walks on the fixed step; this draws it smoothly between steps.
        root.AddComponent<FixedStepInterpolation>();
        var mover = root.AddComponent<CharacterMover>();
        mover.radius = Radius;
        mover.height = Height;
        mover.center = new Vector3(0f, Height / 2f, 0f);

        // The body bobs with the walk and carries the ragdoll.
        var rig = root.CreateChild("Rig");
        var body = rig.CreateChild("Body");
        var torso = BuildTorso(body, skin, layers);
        var head = BuildHead(torso, skin, materials, layers);
        var leftShoulder = AddArm(torso, "Left", -1f, skin, layers, out var leftArm);
        var rightShoulder = AddArm(torso, "Right", 1f, skin, layers, out var rightArm);

        var pose = rig.AddComponent<CharacterPoseDriver>();
        pose.body = body.Transform;
        pose.leftArm = leftShoulder;
        pose.rightArm = rightShoulder;
        pose.leftFoot = AddFoot(torso, "Left Foot", -1f, materials.Shoe);
        pose.rightFoot = AddFoot(torso, "Right Foot", 1f, materials.Shoe);
        var animator = root.AddComponent<Animator>();
        animator.poseDriver = pose;
        // The ragdoll follows the pose while the walker lives, and blocks bump into it.
        animator.animatePhysics = true;

        var character = root.AddComponent<PlayerCharacter>();
        character.controller = mover;
        character.animator = animator;
        character.faceRight = setup.FacingRight;
        character.groundLayer = layers.GroundMask;
        character.characterLayer = layers.AllCharactersMask;
        character.ragdollRbs = [torso, head, leftArm, rightArm];
        character.voidHeight = setup.VoidHeight;
        character.dieFeedbacks = BuildDeathFeedback(root, setup, character, head);

        AddGoal(root, layers.GoalLayer(setup.Index));
        AddHeadTrigger(root, layers.Head);
        return character;
    }

    // Every ragdoll body has its pivot at its middle: a body turns and falls about its pivot.
    private static RigidBody BuildTorso(SceneObject body, Material skin, LevelLayers layers)
    {
        var torso = body.CreateChild("Torso");
        torso.Transform.LocalPosition = new Vector3(0f, TorsoCentre, 0f);
        var rigidBody = AddRagdollBody(torso, layers, 1f);
        var shape = torso.AddComponent<CapsuleCollider>();
        shape.radius = TorsoRadius;
        shape.height = TorsoHeight;
        MeshParts.Add(torso, "Belly", PrimitiveMesh.Capsule, skin, Vector3.Zero, new Vector3(TorsoRadius * 2f, TorsoHeight / 2f, 0.5f));
        return rigidBody;
    }

    private static RigidBody BuildHead(RigidBody torso, Material skin, LevelMaterials materials, LevelLayers layers)
    {
        var head = torso.SceneObject.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, HeadCentre - TorsoCentre, 0f);
        var rigidBody = AddRagdollBody(head, layers, 0.4f);
        head.AddComponent<SphereCollider>().radius = HeadRadius;
        AddSocket(head, torso, new Vector3(0f, NeckHeight - HeadCentre, 0f), NeckSwing);
        MeshParts.Add(head, "Skull", PrimitiveMesh.Sphere, skin, Vector3.Zero, new Vector3(HeadRadius * 2f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = MeshParts.Add(head, side < 0 ? "Left Eye" : "Right Eye", PrimitiveMesh.Sphere, materials.Eye,
                new Vector3(side * 0.12f, 0.06f, 0.22f), new Vector3(0.17f, 0.2f, 0.12f));
            MeshParts.Add(eye, "Pupil", PrimitiveMesh.Sphere, materials.Pupil, new Vector3(0f, -0.06f, 0.38f), new Vector3(0.6f, 0.62f, 0.5f));
        }
        return rigidBody;
    }

    // The pose driver swings the shoulder while the character lives; the arm hangs from it and flops from it once dead.
    private static Transform AddArm(RigidBody torso, string side, float sign, Material skin, LevelLayers layers, out RigidBody arm)
    {
        var shoulder = torso.SceneObject.CreateChild($"{side} Shoulder");
        shoulder.Transform.LocalPosition = new Vector3(sign * ShoulderWidth, ShoulderHeight - TorsoCentre, 0f);
        var limb = shoulder.CreateChild($"{side} Arm");
        limb.Transform.LocalPosition = new Vector3(0f, -ArmDrop, 0f);
        arm = AddRagdollBody(limb, layers, 0.1f);
        var shape = limb.AddComponent<CapsuleCollider>();
        shape.radius = ArmRadius;
        shape.height = ArmLength;
        AddSocket(limb, torso, new Vector3(0f, ArmDrop, 0f), ShoulderSwing);
        MeshParts.Add(limb, "Sleeve", PrimitiveMesh.Capsule, skin, Vector3.Zero, new Vector3(ArmRadius * 2f, ArmLength / 2f, ArmRadius * 2f));
        return shoulder.Transform;
    }

    // Feet are no bodies of their own: they stay on the torso when it falls.
    private static Transform AddFoot(RigidBody torso, string name, float side, Material shoe)
    {
        var hip = torso.SceneObject.CreateChild(name);
        hip.Transform.LocalPosition = new Vector3(side * 0.12f, HipHeight - TorsoCentre, 0f);
        MeshParts.Add(hip, "Shoe", PrimitiveMesh.Sphere, shoe, new Vector3(0f, -0.14f, 0.05f), new Vector3(0.17f, 0.13f, 0.24f));
        return hip.Transform;
    }

    // Ragdoll bodies turn only in the level's plane, but their z stays free: a ragdoll turned towards
    // the player touches the ground with contacts a hair out of the plane, and with z locked as well the
    // physics would give such a contact's sideways friction no mass at all and divide by it (NaN).
    private const RigidBodyConstraints RagdollAxes = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationY;

    // Ragdoll bodies meet only ground and blocks: never the character's own mover and volumes, nor each other.
    private static RigidBody AddRagdollBody(SceneObject part, LevelLayers layers, float mass)
    {
        part.Layer = layers.Ragdoll;
        var body = part.AddComponent<RigidBody>();
        body.mass = mass;
        body.isKinematic = true;
        body.constraints = RagdollAxes;
        return body;
    }

    private static void AddSocket(SceneObject part, RigidBody torso, Vector3 anchor, float swing)
    {
        var joint = part.AddComponent<BallSocketJoint>();
        joint.connectedBody = torso;
        joint.anchor = anchor;
        joint.swingLimit = swing;
    }

    private static FeedbackPlayer BuildDeathFeedback(SceneObject root, CharacterSetup setup, PlayerCharacter character, RigidBody head)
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
        topple.character = character;
        topple.head = head;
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
        // A little over the head, yet inside the distance at which a walker turns back from a drop,
        // so a block falling down the notch beside it is no hit on the head.
        sphere.radius = HeadRadius + 0.05f;
        head.AddComponent<PlayerCharacterHead>();
    }
}
