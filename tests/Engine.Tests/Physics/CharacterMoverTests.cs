/*
 * Checks how a CharacterMover travels through a physics world: what stops it, what it slides along
 * or climbs, and what it reports afterwards. Each test builds a scene in its own PhysicsFixture,
 * drives the mover through Walk or a single Move, and then reads its position, flags or velocity.
 * Steps are displacements per frame, so expected distances are step times frame count. Positions
 * are taken at the feet: a mover standing on ground at y = 0 has a Y just above zero.
 */
using System.Numerics;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Engine.Tests.Physics;

public sealed class CharacterMoverTests : IDisposable
{
    /// <summary>
    /// Distance asked for downwards in each Move, not an acceleration. It keeps pressing a standing
    /// mover to the ground, so a move on the flat can still report Below.
    /// </summary>
    private const float Gravity = -0.05f;
    private readonly PhysicsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>Moves the mover once per frame, as a walking character's update would.</summary>
    private CollisionFlags Walk(CharacterMover mover, Vector3 step, int frames)
    {
        var flags = CollisionFlags.None;
        for (var i = 0; i < frames; i++)
        {
            // The world steps before each move, so no frame follows the last one. Only the last
            // move's flags are returned.
            _fixture.RunFrames(1);
            flags = mover.Move(step);
        }
        return flags;
    }

    [Fact]
    public void Stands_just_above_the_ground()
    {
        _fixture.Ground();
        var mover = _fixture.Mover("Walker", new Vector3(0, 1, 0));

        // The fall from y = 1 takes about 20 frames at 0.05 each; the others press a mover that
        // already stands.
        var flags = Walk(mover, new Vector3(0, Gravity, 0), 60);

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, mover.skinWidth * 1.5f);
        Assert.Equal(Vector3.Zero, mover.Velocity);
    }

    [Fact]
    public void Velocity_is_the_actual_move_over_the_frame_time()
    {
        _fixture.Ground();
        var mover = _fixture.Mover("Walker", new Vector3(0, 0.02f, 0));
        Walk(mover, new Vector3(0, Gravity, 0), 5);

        Walk(mover, new Vector3(0.05f, Gravity, 0), 1);

        // 0.05 in a frame of 1/60 s is 3 per second. The 0.05 asked for downwards is stopped by
        // the ground, so it does not count.
        Assert.Equal(3f, mover.Velocity.X, 1e-3f);
        Assert.Equal(0f, mover.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Slides_along_a_wall()
    {
        _fixture.Ground();
        _fixture.Box("Wall", new Vector3(1.5f, 1, 0), new Vector3(1, 2, 20));
        var mover = _fixture.Mover("Walker", new Vector3(0, 0.02f, 0));

        var flags = Walk(mover, new Vector3(0.05f, Gravity, 0.05f), 60);

        var position = mover.Transform.Position;
        // The wall's near face is at 1.5 - 0.5 = 1. Losing X must cost nothing in Z, where 60
        // moves of 0.05 make 3.
        Assert.Equal(1f - mover.radius - mover.skinWidth, position.X, 0.01f);
        Assert.Equal(3f, position.Z, 0.05f);
        Assert.Equal(CollisionFlags.Below | CollisionFlags.Sides, flags);
    }

    // The gap between the capsule and a wall ahead, against a move of 0.1 and the mover's skin of
    // 0.02: a wall within reach stops it a skin short, one a hair beyond lets the whole move through.
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.117f)]
    [InlineData(0.1199f)]
    [InlineData(0.1201f)]
    [InlineData(0.123f)]
    [InlineData(0.126f)]
    [InlineData(0.5f)]
    public void A_wall_just_within_or_beyond_the_moves_reach_stops_it_a_skin_short_or_not_at_all(float gap)
    {
        var mover = _fixture.Mover("Walker", new Vector3(0, 5, 0));
        _fixture.Box("Wall", new Vector3(mover.radius + gap + 0.5f, 6, 0), new Vector3(1, 4, 4));
        _fixture.RunFrames(1);

        var flags = mover.Move(new Vector3(0.1f, 0, 0));

        // The reach is 0.1 + 0.02 = 0.12. A gap of 0.117 lies within it and allows a move of
        // 0.097; a gap of 0.1201 does not, and the full 0.1 is made.
        var reaches = gap < 0.1f + mover.skinWidth;
        Assert.Equal(reaches ? gap - mover.skinWidth : 0.1f, mover.Transform.Position.X, 1e-3f);
        Assert.Equal(reaches ? CollisionFlags.Sides : CollisionFlags.None, flags);
    }

    [Fact]
    public void One_unit_step_stops_it_until_it_is_lifted_onto_it()
    {
        _fixture.Ground();
        _fixture.Box("Step", new Vector3(2, 0.5f, 0), new Vector3(2, 1, 2));
        var mover = _fixture.Mover("Walker", new Vector3(0, 0.02f, 0));

        Walk(mover, new Vector3(0.05f, Gravity, 0), 60);
        Assert.Equal(1f - mover.radius - mover.skinWidth, mover.Transform.Position.X, 0.01f);
        Assert.True(mover.IsGrounded);

        // Lifted like a jump: up first, then on across the top.
        Walk(mover, new Vector3(0.05f, 0.1f, 0), 12);
        // Twelve moves of 0.1 raised the mover about 1.2, clear of the top at y = 1. These 20
        // lower it onto the step and carry it about one unit on, short of the far edge at x = 3.
        var flags = Walk(mover, new Vector3(0.05f, Gravity, 0), 20);
        Assert.True(mover.Transform.Position.X > 1.5f, $"at {mover.Transform.Position}");
        Assert.InRange(mover.Transform.Position.Y, 1f, 1f + mover.skinWidth * 1.5f);
        Assert.Equal(CollisionFlags.Below, flags);
    }

    [Fact]
    public void Walks_up_a_step_lower_than_its_step_offset()
    {
        _fixture.Ground();
        _fixture.Box("Kerb", new Vector3(2, 0.1f, 0), new Vector3(2, 0.2f, 2));
        var mover = _fixture.Mover("Walker", new Vector3(0, 0.02f, 0));

        Walk(mover, new Vector3(0.05f, Gravity, 0), 40);

        // The kerb's face is at x = 1, so getting past 1.5 means it was climbed.
        Assert.True(mover.Transform.Position.X > 1.5f, $"at {mover.Transform.Position}");
        Assert.InRange(mover.Transform.Position.Y, 0.2f, 0.2f + mover.skinWidth * 1.5f);
    }

    [Fact]
    public void Stops_against_solids_of_colliding_layers_only()
    {
        var layers = _fixture.World.Layers;
        var walkers = layers.Define("Walkers");
        var tiles = layers.Define("Tiles");
        layers.SetCollision(walkers, tiles, false);
        _fixture.Ground();
        _fixture.Box("Tile", new Vector3(1.5f, 1, 0), new Vector3(1, 2, 2), tiles);
        _fixture.Box("Zone", new Vector3(3.5f, 1, 0), new Vector3(1, 2, 2), trigger: true);
        _fixture.Box("Wall", new Vector3(5.5f, 1, 0), new Vector3(1, 2, 2));
        var mover = _fixture.Mover("Walker", new Vector3(0, 0.02f, 0), walkers);

        // The near faces stand at x = 1, 3 and 5, and 80 moves of 0.1 could cover 8 units. Only
        // the last box, neither a trigger nor on an ignored layer, may stop the mover.
        Walk(mover, new Vector3(0.1f, Gravity, 0), 80);

        Assert.Equal(5f - mover.radius - mover.skinWidth, mover.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Moves_freely_with_its_collider_off()
    {
        _fixture.Ground();
        _fixture.Box("Wall", new Vector3(1.5f, 1, 0), new Vector3(1, 2, 2));
        var mover = _fixture.Mover("Walker", new Vector3(0, 0.02f, 0));
        mover.ColliderEnabled = false;

        // The step has no downward part, because the ground would not hold a mover whose collider
        // is off.
        var flags = Walk(mover, new Vector3(0.1f, 0, 0), 30);

        Assert.Equal(CollisionFlags.None, flags);
        Assert.Equal(3f, mover.Transform.Position.X, 1e-3f);
        Assert.False(_fixture.Physics.CheckSphere(mover.Transform.Position + new Vector3(0, 0.6f, 0), 0.1f));

        mover.colliderEnabled = true;
        _fixture.RunFrames(1);
        Assert.True(_fixture.Physics.CheckSphere(mover.Transform.Position + new Vector3(0, 0.6f, 0), 0.1f));
    }

    [Fact]
    public void Dynamic_bodies_bounce_off_the_capsule()
    {
        _fixture.Ground();
        var mover = _fixture.Mover("Walker", new Vector3(0, 0.02f, 0));
        var block = _fixture.Body("Block", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));

        Walk(mover, new Vector3(0, Gravity, 0), 90);

        var resting = block.Transform.Position;
        // A block that passed through would lie at about y = 0.25 near x = 0. Above 1 it rests on
        // the capsule; more than 0.5 aside, it slid off.
        Assert.True(resting.Y > 1f || MathF.Abs(resting.X) > 0.5f, $"block passed through the capsule to {resting}");
        Assert.True(mover.Transform.Position.Y < 0.05f, "the block pushed the mover down");
    }

    [Fact]
    public void Queries_hit_the_capsule_where_it_was_moved()
    {
        _fixture.Ground();
        var mover = _fixture.Mover("Walker", new Vector3(0, 0.02f, 0));
        Walk(mover, new Vector3(0.05f, Gravity, 0), 40);

        Assert.True(_fixture.Physics.Raycast(new Vector3(-3, 0.6f, 0), Vector3.UnitX, out var hit));
        Assert.Same(mover, hit.Collider);
        // The ray starts at x = -3 and meets the capsule one radius before its axis. The tolerance
        // exceeds one step of 0.05, as no frame follows Walk's last move.
        Assert.Equal(mover.Transform.Position.X - mover.radius + 3, hit.Distance, 0.06f);
    }

    [Fact]
    public void Crosses_a_bridge_of_fallen_blocks()
    {
        // Ground on both sides of a gap one unit deep and three wide; three blocks drop into it.
        _fixture.Box("Left", new Vector3(-5, -0.5f, 0), new Vector3(10, 1, 4));
        _fixture.Box("Right", new Vector3(8, -0.5f, 0), new Vector3(10, 1, 4));
        _fixture.Box("Pit", new Vector3(1.5f, -1.5f, 0), new Vector3(3, 1, 4));
        for (var i = 0; i < 3; i++) _fixture.Body($"Block{i}", new Vector3(0.5f + i, 1.5f, 0));
        _fixture.Run(2);
        var mover = _fixture.Mover("Walker", new Vector3(-2, 0.02f, 0));

        // The pit's floor is at y = -1, so the settled unit blocks are level with the ground. 200
        // moves of 0.04 lead from -2 to 6 unless a seam catches the mover.
        Walk(mover, new Vector3(0.04f, Gravity, 0), 200);

        Assert.True(mover.Transform.Position.X > 5f, $"stuck at {mover.Transform.Position}");
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);
    }
}
