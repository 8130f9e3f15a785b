using System.Numerics;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Prefabs;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Engine.Physics;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>The ragdoll of a dying character: it follows the pose while alive and slumps in one piece when it dies.</summary>
public class RagdollTests
{
    // A walker that sets off along flat ground.
    private static readonly string[] Flat =
    [
        "#.................",
        ".>..............<.",
        "==================",
    ];

    // A walker that stands still, facing the viewer, on a lone pillar.
    private static readonly string[] Pillar =
    [
        "#.....=.=",
        "..>...=<=",
        "..=...===",
        "..=......",
        "..=......",
        "=========",
    ];

    public enum Death
    {
        Told,
        BlockOnHead,
        BlockOffCentre,
    }

    [Theory]
    [InlineData(nameof(Flat), 40, Death.Told)]
    [InlineData(nameof(Flat), 40, Death.BlockOnHead)]
    [InlineData(nameof(Pillar), 90, Death.Told)]
    [InlineData(nameof(Pillar), 90, Death.BlockOnHead)]
    [InlineData(nameof(Pillar), 90, Death.BlockOffCentre)]
    public void A_dead_character_slumps_lower_with_head_and_torso_held_together(string map, int frames, Death death)
    {
        var level = LevelHarness.FromMap(map: map == nameof(Flat) ? Flat : Pillar);
        level.Host.RunFrames(frames);
        var walker = level.Character(0);
        Kill(level, walker, death);
        var torso = walker.ragdollRbs[0];
        var head = walker.ragdollRbs[1];
        var neck = head.GetComponent<BallSocketJoint>()!;
        var feet = walker.Transform.Position;
        var torsoStart = torso.Position;
        var headStart = head.Position;
        var neckOnTorso = Vector3.Transform(Point(head, neck.anchor) - torso.Position, Quaternion.Inverse(torso.Rotation));
        var highest = float.MinValue;
        var widestGap = 0f;

        for (var frame = 0; frame < 120; frame++)
        {
            level.Host.RunFrame();
            Assert.False(walker.IsAlive);
            widestGap = MathF.Max(widestGap, Vector3.Distance(Point(head, neck.anchor), Point(torso, neckOnTorso)));
            foreach (var body in walker.ragdollRbs) highest = MathF.Max(highest, body.Position.Y);
            Assert.Equal(0f, torso.Position.Z, 0.001f);
            Assert.Equal(0f, head.Position.Z, 0.001f);
        }

        Assert.True(widestGap < 0.05f, $"the neck came apart by {widestGap}");
        Assert.True(head.Position.Y < headStart.Y - 0.5f, $"head from {headStart} to {head.Position}");
        Assert.True(torso.Position.Y < torsoStart.Y, $"torso from {torsoStart} to {torso.Position}");
        var up = Vector3.Transform(Vector3.UnitY, torso.Rotation);
        Assert.True(up.Y < 0.5f, $"the torso still stands at {up}");
        Assert.True(highest < headStart.Y + 0.1f, $"a ragdoll part was thrown up to {highest}");
        Assert.Equal(feet, walker.Transform.Position);
    }

    [Fact]
    public void The_living_ragdoll_follows_the_walk_and_touches_nothing_of_its_own()
    {
        var level = LevelHarness.FromMap(map: Flat);
        var walker = level.Character(0);
        var start = walker.Transform.Position;

        level.Host.RunFrames(60);

        Assert.True(walker.Transform.Position.X > start.X + 1.5f, "the walker was held back");
        Assert.Equal(start.Y, walker.Transform.Position.Y, 0.05f);
        foreach (var body in walker.ragdollRbs)
        {
            Assert.True(body.IsKinematic);
            Assert.True(Vector3.Distance(body.Transform.Position, body.Position) < 0.1f, $"{body.SceneObject.Name} lags behind the pose");
        }
        var layers = LevelLayers.Of(level.World);
        var table = level.World.Layers;
        Assert.False(table.Collides(layers.Ragdoll, walker.SceneObject.Layer));
        Assert.False(table.Collides(layers.Ragdoll, layers.Head));
        Assert.False(table.Collides(layers.Ragdoll, layers.Ragdoll));
    }

    private static void Kill(LevelHarness level, PlayerCharacter walker, Death death)
    {
        if (death == Death.Told)
        {
            walker.Die();
            return;
        }
        var offset = death == Death.BlockOffCentre ? 0.3f : 0f;
        var block = level.World.CreateObject("Falling block");
        block.Tag = GameTags.Block;
        block.Layer = LevelLayers.Of(level.World).Block;
        block.Transform.Position = walker.Transform.Position + new Vector3(offset, 2.3f, 0f);
        var body = block.AddComponent<RigidBody>();
        body.constraints = BlockTemplates.Planar;
        block.AddComponent<BoxCollider>().size = new Vector3(BlockTemplates.ColliderSize);
        body.Velocity = new Vector3(0f, -4f, 0f);
        Assert.True(level.Host.RunUntil(() => !walker.IsAlive, 30), "the block never killed");
    }

    private static Vector3 Point(RigidBody body, Vector3 local) => body.Position + Vector3.Transform(local, body.Rotation);
}
