/*
 * Checks the questions a PhysicsWorld answers about its colliders: raycasts, sphere casts,
 * overlaps and yes/no checks, with their layer masks and trigger rules. The constructor lays out
 * one small scene anew for each test, and the expected distances are worked out from that layout.
 * Queries can be asked straight after building, without running a frame. Tests that move or
 * reshape a collider first run a frame or call SyncTransforms, while switching a collider off or
 * on shows in the next query at once.
 */
using System.Numerics;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    private const float Tolerance = 1e-3f;
    private readonly PhysicsFixture _fixture = new();
    private readonly int _blockLayer;
    private readonly int _triggerLayer;
    private readonly BoxCollider _ground;
    private readonly BoxCollider _wall;
    private readonly BoxCollider _trigger;
    private readonly RigidBody _block;

    // Layout: ground top at y = 0; a wall whose near face is at x = 5; a trigger box spanning
    // x = 1.5 .. 2.5 above the ground; a block (layer "Block") resting with its top at y = 1 at x = -4.
    public PhysicsQueryTests()
    {
        // Define returns a layer's index, not a mask; a query needs it shifted, as in 1 <<
        // _triggerLayer.
        _blockLayer = _fixture.World.Layers.Define("Block");
        _triggerLayer = _fixture.World.Layers.Define("Zone");
        _ground = _fixture.Ground();
        _wall = _fixture.Box("Wall", new Vector3(5.5f, 2, 0), new Vector3(1, 4, 4));
        _trigger = _fixture.Box("Zone", new Vector3(2, 1, 0), Vector3.One, _triggerLayer, trigger: true);
        // Kinematic, so the block stays exactly where the expected distances assume it, even in
        // tests that run frames.
        _block = _fixture.Body("Block", new Vector3(-4, 0.5f, 0), layer: _blockLayer, kinematic: true);
    }

    public void Dispose() => _fixture.Dispose();

    private PhysicsWorld Physics => _fixture.Physics;

    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 5f, "Ground")]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, 1.5f, "Zone")]
    [InlineData(3f, 1f, 0f, 1f, 0f, 0f, 2f, "Wall")]
    [InlineData(-4f, 3f, 0f, 0f, -2f, 0f, 2f, "Block")]
    [InlineData(-1f, 0.5f, 0f, -3f, 0f, 0f, 2.5f, "Block")]
    public void Raycast_reports_exact_distance_point_and_normal(float ox, float oy, float oz, float dx, float dy, float dz, float distance, string name)
    {
        var origin = new Vector3(ox, oy, oz);
        var direction = new Vector3(dx, dy, dz);

        Assert.True(Physics.Raycast(origin, direction, out var hit));

        Assert.Equal(name, hit.Collider.SceneObject.Name);
        // Distance is in world units whatever the direction's length: the ray from (-4, 3) along
        // (0, -2, 0) meets the block's top at 2, not at 1.
        Assert.Equal(distance, hit.Distance, Tolerance);
        var expectedPoint = origin + Vector3.Normalize(direction) * distance;
        Assert.True(Vector3.Distance(expectedPoint, hit.Point) < Tolerance, $"point {hit.Point}");
        // These rays strike their faces head on, so the normal must point straight back along the
        // ray.
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.Normalize(direction)) > 0.999f, $"normal {hit.Normal}");
    }

    [Fact]
    public void Raycast_stops_at_max_distance_and_skips_collider_holding_the_origin()
    {
        // The ground is exactly 5 below the origin, so the two limits lie just short of it and
        // just past it. A zero direction gives no hit rather than an exception.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 4.99f));
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 5.01f));
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), Vector3.Zero, out _));

        // A ray starting inside the wall passes out of it and finds what lies beyond.
        Assert.False(Physics.Raycast(new Vector3(5.5f, 2, 0), Vector3.UnitX, out _));
        Assert.True(Physics.Raycast(new Ray(new Vector3(5.5f, 2, 0), -Vector3.UnitY), out var below));
        Assert.Same(_ground, below.Collider);
        Assert.Equal(2f, below.Distance, Tolerance);
    }

    [Fact]
    public void Layer_mask_selects_what_rays_hit()
    {
        var origin = new Vector3(-4, 3, 0);
        var blockOnly = _fixture.World.Layers.Mask("Block");
        var defaultOnly = _fixture.World.Layers.Mask("Default");

        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var blockHit, 10, blockOnly));
        Assert.Same(_block, blockHit.RigidBody);
        // The same ray with the block's layer masked out passes through the block, whose top is 2
        // below, and reaches the ground at 3. That hit has no RigidBody because the ground is a
        // bare collider.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var groundHit, 10, defaultOnly));
        Assert.Same(_ground, groundHit.Collider);
        Assert.Equal(3f, groundHit.Distance, Tolerance);
        Assert.Null(groundHit.RigidBody);
        Assert.False(Physics.Raycast(origin, -Vector3.UnitY, out _, 10, 0));
    }

    [Theory]
    [InlineData(true, QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(false, QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(false, QueryTriggerInteraction.Collide, true)]
    [InlineData(true, QueryTriggerInteraction.Ignore, false)]
    public void Trigger_rule_decides_whether_triggers_are_hit(bool globalDefault, QueryTriggerInteraction rule, bool hitsTrigger)
    {
        // The global switch matters only under UseGlobal; Collide and Ignore override it, as the
        // last two cases show by setting it the other way.
        Physics.QueriesHitTriggers = globalDefault;
        var origin = new Vector3(0, 1, 0);

        Assert.True(Physics.Raycast(origin, Vector3.UnitX, out var hit, 100, queryTriggerInteraction: rule));
        // The trigger's face at x = 1.5 comes before the wall's at 5, so a ray that skips triggers
        // must go on to the wall instead of ending with no hit.
        Assert.Same(hitsTrigger ? _trigger : _wall, hit.Collider);

        Assert.Equal(hitsTrigger, Physics.CheckSphere(new Vector3(2, 1, 0), 0.2f, 1 << _triggerLayer, rule));
        // This sphere spans y = 0.8 to 1.2 inside the trigger and touches nothing else, so even
        // with every layer in the mask the count is 1 or 0.
        Assert.Equal(hitsTrigger ? 1 : 0, Physics.OverlapSphere(new Vector3(2, 1, 0), 0.2f, new Collider[4], ~0, rule));
        Assert.Equal(hitsTrigger, Physics.SphereCast(new Vector3(0, 1, 0), 0.25f, Vector3.UnitX, out _, 2f, 1 << _triggerLayer, rule));
    }

    [Fact]
    public void SphereCast_reports_how_far_the_centre_travelled()
    {
        Assert.True(Physics.SphereCast(new Vector3(0, 3, 0), 0.5f, -Vector3.UnitY, out var down, 10));
        Assert.Same(_ground, down.Collider);
        // Distance is the centre's travel, one radius less than the gap: 3 - 0.5 = 2.5 here, and 5
        // - 3 - 0.25 = 1.75 against the wall below. Point is where the surfaces meet.
        Assert.Equal(2.5f, down.Distance, Tolerance);
        Assert.Equal(0f, down.Point.Y, Tolerance);
        Assert.True(down.Normal.Y > 0.999f);

        Assert.True(Physics.SphereCast(new Vector3(3, 2, 0), 0.25f, Vector3.UnitX, out var side, 10, 1));
        Assert.Same(_wall, side.Collider);
        Assert.Equal(1.75f, side.Distance, Tolerance);
        Assert.True(side.Normal.X < -0.999f);

        Assert.False(Physics.SphereCast(new Vector3(0, 3, 0), 0.5f, -Vector3.UnitY, out _, 2.4f));
    }

    [Fact]
    public void SphereCast_ignores_what_the_sphere_starts_in()
    {
        // The sphere starts overlapping the wall; the ground below is what it meets.
        Assert.True(Physics.SphereCast(new Vector3(4.8f, 2, 0), 0.3f, -Vector3.UnitY, out var hit, 10, 1));
        Assert.Same(_ground, hit.Collider);
        // At x = 4.8 a radius of 0.3 reaches 5.1, past the wall's face at 5. The wall is left out,
        // and the ground is met after 2 - 0.3 = 1.7.
        Assert.Equal(1.7f, hit.Distance, Tolerance);
    }

    // The yes/no cast is an overlap test of the swept capsule; it must answer as the nearest-hit cast does,
    // at the edges of reach, from inside a collider, on a turned block and along a slanted direction.
    [Theory]
    [InlineData(0f, 3f, 0.5f, 0f, -1f, 2.49f)]
    [InlineData(0f, 3f, 0.5f, 0f, -1f, 2.51f)]
    [InlineData(4.8f, 2f, 0.3f, 0f, -1f, 1.6f)]
    [InlineData(4.8f, 2f, 0.3f, 0f, -1f, 1.8f)]
    [InlineData(4.8f, 2f, 0.3f, 1f, 0f, 5f)]
    [InlineData(3f, 2f, 0.25f, 1f, 0f, 1.7f)]
    [InlineData(3f, 2f, 0.25f, 1f, 0f, 1.8f)]
    [InlineData(1f, 3.2f, 0.2f, 1f, -1f, 3f)]
    [InlineData(1f, 3.2f, 0.2f, 1f, -1f, 5f)]
    [InlineData(-7.5f, 3f, 0.2f, 0f, -1f, 10f)]
    [InlineData(-7.9f, 1.6f, 0.2f, 0f, -1f, 0.5f)]
    [InlineData(-7.9f, 1.6f, 0.2f, 0f, -1f, 0.7f)]
    [InlineData(0f, 3f, 0.5f, 0f, -1f, float.PositiveInfinity)]
    public void A_sphere_cast_without_a_hit_answers_as_the_nearest_hit_cast(float ox, float oy, float radius, float dx, float dy, float distance)
    {
        var turned = _fixture.Box("Turned", new Vector3(-8, 0.5f, 0), Vector3.One);
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 5f);
        // The frame carries the new rotation into the simulation before either cast is made.
        _fixture.RunFrames(1);
        var origin = new Vector3(ox, oy, 0);
        var direction = new Vector3(dx, dy, 0);

        // The cases lie on both sides of a contact. Straight down from y = 3 with radius 0.5 it
        // comes at 2.5, hence 2.49 and 2.51; on the slant a drop of 3 takes 3 * sqrt(2), about
        // 4.24, hence 3 and 5.
        var nearest = Physics.SphereCast(origin, radius, direction, out _, distance, 1);

        Assert.Equal(nearest, Physics.SphereCast(origin, radius, direction, distance, 1));
    }

    [Fact]
    public void OverlapSphere_finds_touching_colliders_without_allocating_a_list()
    {
        var results = new Collider[8];
        var count = Physics.OverlapSphere(new Vector3(-4, 1.1f, 0), 0.2f, results);
        Assert.Equal(1, count);
        Assert.Same(_block.SceneObject, results[0].SceneObject);

        // The sphere reaches x = -3.6, past the block's side at -3.5, and its centre lies on the
        // ground's top, so it touches both. The names are sorted because order is not under test
        // here.
        var both = Physics.OverlapSphere(new Vector3(-3.4f, 0, 0), 0.2f);
        Assert.Equal(new[] { "Block", "Ground" }, both.Select(c => c.SceneObject.Name).Order());

        var one = new Collider[1];
        // The result is the number written, not the number found: two colliders touch, but the
        // buffer holds one.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(-3.4f, 0, 0), 0.2f, one));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0.25f, 0), 0.2f));
        Assert.True(Physics.CheckSphere(new Vector3(0, 0.15f, 0), 0.2f));
    }

    // The tree's layout follows where things are and the order bodies sleep and wake, which differs between
    // processes; the answer must not.
    [Fact]
    public void OverlapSphere_lists_colliders_in_the_order_they_were_made_wherever_they_stand()
    {
        int[] places = [5, 2, 7, 0, 4, 1, 6, 3];
        var names = places.Select(x => _fixture.Box($"Crate{x}", new Vector3(100 + x, 0.5f, 0), Vector3.One).SceneObject.Name).ToArray();
        _fixture.RunFrames(1);
        var centre = new Vector3(103.5f, 0.5f, 0);

        // Radius 6 about x = 103.5 takes in all eight crates. They must come back as made, 5, 2, 7
        // and so on, not by place or distance.
        Assert.Equal(names, Physics.OverlapSphere(centre, 6f).Select(c => c.SceneObject.Name));
        var firstThree = new Collider[3];
        Assert.Equal(3, Physics.OverlapSphere(centre, 6f, firstThree));
        // A short buffer keeps the earliest made, Crate5, Crate2 and Crate7, so which ones are
        // dropped is settled too.
        Assert.Equal(names[..3], firstThree.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Disabled_collider_is_not_hit_until_enabled_again()
    {
        // Starting at x = 3, beyond the trigger's end at 2.5, leaves the wall as the only thing in
        // the ray's path.
        var origin = new Vector3(3, 1, 0);
        _wall.Enabled = false;
        Assert.False(Physics.Raycast(origin, Vector3.UnitX, out _, 10));
        _wall.Enabled = true;
        Assert.True(Physics.Raycast(origin, Vector3.UnitX, out _, 10));
        _wall.SceneObject.SetActive(false);
        Assert.False(Physics.Raycast(origin, Vector3.UnitX, out _, 10));
    }

    [Fact]
    public void Static_collider_moved_by_code_is_hit_at_its_new_place_after_the_next_step()
    {
        _wall.Transform.Position = new Vector3(8.5f, 2, 0);
        _fixture.RunFrames(1);
        Assert.True(Physics.Raycast(new Vector3(3, 1, 0), Vector3.UnitX, out var hit, 10));
        Assert.Equal(5f, hit.Distance, Tolerance);
    }

    [Fact]
    public void Scale_applies_to_the_shape()
    {
        _wall.Transform.LocalScale = new Vector3(2, 1, 1);
        _wall.center = new Vector3(0.25f, 0, 0);
        // Brings the new scale and centre into the simulation without running a frame. The offset
        // is scaled as well, 0.25 * 2 = 0.5; unscaled, the near face would be at 4.75.
        Physics.SyncTransforms();
        // Width 2 centred 0.5 right of the pivot at 5.5: the near face is at x = 5.
        Assert.True(Physics.Raycast(new Vector3(3, 1, 0), Vector3.UnitX, out var hit, 10));
        Assert.Equal(2f, hit.Distance, Tolerance);
    }
}
