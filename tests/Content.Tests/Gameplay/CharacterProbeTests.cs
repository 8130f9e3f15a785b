/*
 * Runs walkers over small text maps and checks how they react to the ground and walls around them.
 * In a map, > and < are walkers facing right and left, = is solid ground and the last string is
 * row 0, whose top lies at height 1. Each test builds its map, lets the harness run frames and
 * then reads the walker's direction, position, speed or log lines. Character 0 is the walker under
 * test.
 */
using System.Numerics;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Engine.Physics;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>How a walker reads the ground: climbing, turning at walls and drops, pads and standing still.</summary>
public sealed class CharacterProbeTests
{
    // The second character waits in a cage on the right, where it can neither leave nor be reached.
    private static readonly string[] FlatWithCage =
    [
        "#.........=.=",
        "..........=<=",
        ">.........===",
        "=============",
    ];

    [Fact]
    public void A_box_of_height_0_8_ahead_is_climbed_by_jumping()
    {
        var level = LevelHarness.FromMap(map: FlatWithCage);
        var walker = level.Character(0);
        // The box spans heights 1.0 to 1.8, resting on the ground, and x from -3.5 to -2.5. Feet
        // above 1.75 therefore mean its top was reached, and x beyond -2 means it was passed.
        level.AddGroundBox(new Vector3(-3f, 1.4f, 0f), new Vector3(1f, 0.8f, 1f));
        var highest = 0f;

        for (var frame = 0; frame < 150; frame++)
        {
            level.Host.RunFrame();
            // The peak is kept frame by frame, since by the last frame the walker may be down on
            // the ground again.
            highest = MathF.Max(highest, walker.Transform.Position.Y);
        }

        Assert.True(walker.IsMovingRight, "the walker turned back at the box");
        Assert.True(walker.Transform.Position.X > -2f, $"the walker stopped at {walker.Transform.Position}");
        Assert.True(highest > 1.75f, $"the walker never stood on the box (highest feet {highest})");
    }

    [Fact]
    public void A_wall_two_blocks_high_turns_the_walker_back_when_it_comes_within_reach()
    {
        // The column at 6 rises three cells above the floor, through rows 1 to 3.
        var level = LevelHarness.FromMap(map:
        [
            "#.....=...=.=",
            "......=...=<=",
            ">.....=...===",
            "=============",
        ]);
        var walker = level.Character(0);
        // A cell is one unit wide, so half a unit left of its centre is the side the walker meets.
        var wallFace = level.Level.CellCentre(6, 2).X - 0.5f;

        Assert.True(level.Host.RunUntil(() => !walker.IsMovingRight, 300), "the walker never turned");

        var gap = wallFace - walker.Transform.Position.X;
        // The turn takes effect in the same frame's step, which already walks away from the wall.
        Assert.InRange(gap, 0.3f, walker.rayDistance + walker.moveSpeed * level.Host.FrameTime);
        level.Host.RunFrames(60);
        Assert.True(walker.Transform.Position.X < wallFace - 0.3f);
    }

    /// <summary>
    /// Ground in columns 0 to 5 ends at a pit three cells deep, so the walker on row 4 has an edge
    /// ahead.
    /// </summary>
    private static readonly string[] LedgeThreeDeep =
    [
        "#............",
        "..........=.=",
        ">.........=<=",
        "======....===",
        "======....===",
        "======....===",
        "=============",
    ];

    [Fact]
    public void A_grounded_walker_turns_back_at_a_three_deep_ledge_with_one_about_to_fall_line()
    {
        var level = LevelHarness.FromMap(map: LedgeThreeDeep);
        var walker = level.Character(0);

        Assert.True(level.Host.RunUntil(() => !walker.IsMovingRight, 300), "the walker never turned");

        Assert.True(walker.IsGrounded);
        Assert.Equal(1, level.LogCount("About to Fall"));
        Assert.True(walker.Transform.Position.X < level.Level.CellCentre(5, 4).X + 0.5f, "the walker went over the edge");
        level.Host.RunFrames(30);
        // Thirty frames later the count is still one, so walking away from the edge logs nothing
        // more.
        Assert.Equal(1, level.LogCount("About to Fall"));
    }

    [Fact]
    public void A_walker_falling_past_deep_ground_does_not_turn_or_log()
    {
        // The walker starts on row 6 over the pit in columns 6 to 9 and falls five cells to the
        // floor, past the ground on both sides.
        var level = LevelHarness.FromMap(map:
        [
            "#......>.....",
            ".............",
            ".............",
            "..........=.=",
            "..........=<=",
            "======....===",
            "=============",
        ]);
        var walker = level.Character(0);

        // The height condition makes sure that grounded means the pit floor, where the feet stand
        // at about 1.
        Assert.True(level.Host.RunUntil(() => walker.IsGrounded && walker.Transform.Position.Y < 1.5f, 120), "the walker never landed");

        Assert.Equal(0, level.LogCount("About to Fall"));
        Assert.True(walker.IsMovingRight);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0.5f, false)]
    public void A_wall_that_moves_faster_than_one_unit_per_second_is_ignored(float speed, bool keepsDirection)
    {
        var level = LevelHarness.FromMap(map: FlatWithCage);
        var walker = level.Character(0);
        var layers = Drawbridge.Content.Levels.LevelLayers.Of(level.World);
        var wall = level.World.CreateObject("Sliding wall");
        wall.Layer = layers.Block;
        // The wall's near face is 0.4 ahead of the walker, and it reaches from the feet to two
        // units above them.
        wall.Transform.Position = walker.Transform.Position + new Vector3(0.7f, 1f, 0f);
        var body = wall.AddComponent<RigidBody>();
        body.useGravity = false;
        wall.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2f, 3f);
        // The wall slides along z, across the walker's path. At 1.5 units per second it moves
        // about a quarter of a unit in ten frames, far less than its half depth of 1.5, so it
        // stays in front and only its speed decides the outcome.
        body.Velocity = new Vector3(0f, 0f, speed);

        level.Host.RunFrames(10);

        Assert.Equal(keepsDirection, walker.IsMovingRight);
    }

    [Fact]
    public void A_jump_pad_throws_the_walker_up_at_the_root_of_gravity_times_its_height_and_it_walks_on()
    {
        // The digit 3 in the floor is a pad with a height of 3.
        var level = LevelHarness.FromMap(map:
        [
            "#............",
            "..........=.=",
            ">.........=<=",
            "===3=========",
        ]);
        var walker = level.Character(0);
        var fastestRise = 0f;

        for (var frame = 0; frame < 150; frame++)
        {
            level.Host.RunFrame();
            fastestRise = MathF.Max(fastestRise, walker.VerticalSpeed);
        }

        // With gravity 30 and height 3 the launch speed is the root of 90, about 9.49.
        Assert.Equal(MathF.Sqrt(30f * 3f), fastestRise, 3);
        Assert.True(walker.IsMovingRight);
        Assert.True(walker.Transform.Position.X > level.Level.CellCentre(4, 1).X);
    }

    [Fact]
    public void A_walker_on_a_lone_pillar_stops_and_turns_to_face_the_viewer()
    {
        // The pillar is one cell wide and three high, so there is a drop on either side of the
        // walker.
        var level = LevelHarness.FromMap(map:
        [
            "#.....=.=",
            "..>...=<=",
            "..=...===",
            "..=......",
            "..=......",
            "=========",
        ]);
        var walker = level.Character(0);
        var start = walker.Transform.Position.X;

        level.Host.RunFrames(60);

        Assert.Equal(PlayerCharacterState.Idle, walker.CurrentState);
        Assert.InRange(walker.Transform.Position.X - start, -0.2f, 0.2f);
        // The camera sits on the negative z side, so facing the viewer means looking along -z,
        // here to within about 8 degrees.
        Assert.True(Vector3.Dot(walker.Transform.Forward, -Vector3.UnitZ) > 0.99f, $"facing {walker.Transform.Forward}");
        // A standing walker keeps a downward speed of 2 instead of 0.
        Assert.Equal(-2f, walker.VerticalSpeed);
    }
}
