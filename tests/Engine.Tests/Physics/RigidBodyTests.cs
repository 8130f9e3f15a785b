/*
 * Checks how RigidBody objects move, collide and hold together, alone and with joints, layers,
 * constraints, child colliders and bad input. Tests build a scene in a PhysicsFixture, let it run
 * by seconds with Run or by frames with RunFrames, and compare the outcome with simple mechanics.
 * Unit boxes are common, so a body resting on ground at y = 0 is expected at y = 0.5. Changes made
 * between runs, through properties, plain fields or transforms, must have taken effect once the
 * world steps again.
 */
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    private readonly PhysicsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Kinematic_body_hangs_still_until_switched_to_dynamic_then_falls()
    {
        _fixture.Ground();
        var body = _fixture.Body("Block", new Vector3(0, 4, 0), kinematic: true);

        _fixture.Run(2);
        // Exact equality is meant: a kinematic body takes no gravity and must not drift at all in
        // two seconds.
        Assert.Equal(new Vector3(0, 4, 0), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        _fixture.Run(0.25f);
        // Free fall for 0.25 s gives about 9.81 * 0.25 = 2.45, so the limit leaves room for step
        // timing.
        Assert.True(body.Velocity.Y < -1.5f, $"velocity {body.Velocity}");
        Assert.True(body.Transform.Position.Y < 3.9f);

        _fixture.Run(2);
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Field_written_directly_takes_effect_at_the_next_step()
    {
        var body = _fixture.Body("Block", new Vector3(0, 4, 0), kinematic: true);
        _fixture.Run(1.5f);
        // Writes the field, not the property, so no setter runs and the step itself has to notice
        // the change. Half a second of falling covers about 1.2 units.
        body.isKinematic = false;
        _fixture.Run(0.5f);
        Assert.True(body.Transform.Position.Y < 3f);
    }

    [Fact]
    public void Body_comes_alive_with_velocity_set_before_its_first_step()
    {
        var body = _fixture.Body("Thrown", Vector3.Zero);
        body.useGravity = false;
        body.Velocity = new Vector3(3, 0, 0);

        _fixture.Run(1);

        Assert.Equal(3f, body.Transform.Position.X, 0.1f);
    }

    [Fact]
    public void Chain_of_fixed_joints_falls_as_one_rigid_piece()
    {
        _fixture.Ground();
        var blocks = new List<RigidBody>();
        for (var i = 0; i < 4; i++)
        {
            var block = _fixture.Body($"Block{i}", new Vector3(i, 3, 0), kinematic: true);
            var joint = block.SceneObject.AddComponent<FixedJoint>();
            // Each later block is joined to the one before it; the first keeps a joint with no
            // connected body, which ties it to the world.
            if (i > 0) joint.connectedBody = blocks[i - 1];
            blocks.Add(block);
        }
        // The first block leads: without its joint to the world the chain is free.
        _fixture.World.Destroy(blocks[0].GetComponent<FixedJoint>()!);
        _fixture.RunFrames(2);
        // The blocks stay kinematic until the whole chain is joined, and are then released
        // together.
        foreach (var block in blocks) block.IsKinematic = false;

        // Only the last block rests on a post: a loose chain would sag, a rigid one tips as a whole.
        _fixture.Box("Post", new Vector3(3, 1, 0), new Vector3(1, 2, 1));
        _fixture.Run(3);
        for (var i = 1; i < blocks.Count; i++)
        {
            var gap = Vector3.Distance(blocks[i].Transform.Position, blocks[i - 1].Transform.Position);
            Assert.Equal(1f, gap, 0.03f);
            var turn = Quaternion.Dot(blocks[i].Transform.Rotation, blocks[0].Transform.Rotation);
            // The sign is dropped because q and -q are the same rotation. The dot product is the
            // cosine of half the angle, so 0.999 allows about 5 degrees.
            Assert.True(MathF.Abs(turn) > 0.999f, $"block {i} turned apart from the first");
        }
        // Without this check a chain that simply hung in the air would pass the tests above.
        Assert.True(blocks[0].Transform.Position.Y < 2.5f, "the chain never fell");
    }

    // A unit box hung by the middle of its top face swings as a pendulum whose inertia about the pivot
    // is its own (scaled) plus its mass half a unit away: from one pass through the bottom to the next
    // takes pi * sqrt(I / (m g l)).
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void Inertia_scale_slows_a_swing_as_a_solid_of_that_inertia_would(float scale)
    {
        var pivot = new Vector3(0, 3, 0);
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.15f);
        // The centre is set half a unit from the pivot along the tilted axis, so the anchor at (0,
        // 0.5, 0) in the box falls exactly on the pivot and the joint starts without a jerk.
        var box = _fixture.Body("Box", pivot + Vector3.Transform(new Vector3(0, -0.5f, 0), start));
        box.Transform.Rotation = start;
        // Leaves only the swing about Z, so the sign of Rotation.Z tells on which side of the
        // bottom the box is.
        box.constraints = RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationY;
        box.angularDrag = 0f;
        box.inertiaScale = scale;
        box.SceneObject.AddComponent<BallSocketJoint>().anchor = new Vector3(0, 0.5f, 0);

        // The first pass is only a quarter swing from rest and serves as the starting mark; the
        // second, from bottom to bottom, is the half swing that gets timed.
        var firstPass = FramesUntil(() => box.Transform.Rotation.Z < 0f);
        var nextPass = FramesUntil(() => box.Transform.Rotation.Z > 0f);

        // A unit cube's own inertia is m / 6, and the mass cancels out. Scale 1 gives 0.417 and a
        // half swing of about 0.92 s; scale 4 gives 0.917 and about 1.36 s. The small start angle
        // of 0.15 keeps the formula close.
        var aboutPivot = scale / 6f + 0.5f * 0.5f;
        var halfSwing = MathF.PI * MathF.Sqrt(aboutPivot / (9.81f * 0.5f));
        Assert.True(firstPass < 600);
        Assert.Equal(halfSwing, nextPass * HeadlessHost.DefaultFrameTime, halfSwing * 0.04f);
    }

    private int FramesUntil(Func<bool> reached)
    {
        var frames = 0;
        // The condition is tested before each frame, so one already met costs none. The cap ends a
        // wait that would never finish, and the caller sees 600.
        while (!reached() && frames < 600)
        {
            _fixture.RunFrames(1);
            frames++;
        }
        return frames;
    }

    [Fact]
    public void Broken_joint_lets_the_bodies_fall_apart()
    {
        var top = _fixture.Body("Top", new Vector3(0, 5, 0));
        var hanger = top.SceneObject.AddComponent<FixedJoint>();
        var below = _fixture.Body("Below", new Vector3(0, 4, 0));
        var link = below.SceneObject.AddComponent<FixedJoint>();
        link.connectedBody = top;

        _fixture.Run(0.5f);
        Assert.Equal(5f, top.Transform.Position.Y, 0.05f);
        Assert.Equal(4f, below.Transform.Position.Y, 0.05f);

        link.Break();
        Assert.False(link.IsHolding);
        // A query between the break and the next step must not bring the joint back, so IsHolding
        // is read on both sides of it.
        Assert.True(_fixture.Physics.CheckSphere(new Vector3(0, 4, 0), 0.1f));
        Assert.False(link.IsHolding);
        _fixture.Run(0.5f);
        // The upper body has its own joint to the world, so breaking the link must free only the
        // lower one.
        Assert.Equal(5f, top.Transform.Position.Y, 0.05f);
        Assert.True(below.Transform.Position.Y < 3f);
        Assert.True(hanger.IsHolding);
        Assert.True(link.IsDestroyed);
    }

    [Fact]
    public void LayerTable_decides_which_bodies_collide()
    {
        var layers = _fixture.World.Layers;
        var ghost = layers.Define("Ghost");
        layers.SetCollision(ghost, LayerTable.Default, false);
        _fixture.Ground();
        var solid = _fixture.Body("Solid", new Vector3(-2, 2, 0));
        var passing = _fixture.Body("Passing", new Vector3(2, 2, 0), layer: ghost);

        _fixture.Run(1.5f);

        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.05f);
        // The ground is on the default layer, which Ghost ignores, so this body falls past it
        // while the other one lands.
        Assert.True(passing.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Layer_changed_at_runtime_changes_contacts()
    {
        var layers = _fixture.World.Layers;
        var inactive = layers.Define("Inactive");
        layers.SetCollision(inactive, inactive, false);
        var support = _fixture.Body("Support", Vector3.Zero, layer: inactive, kinematic: true);
        var body = _fixture.Body("Body", new Vector3(0, 2, 0), layer: inactive);

        _fixture.Run(1);
        Assert.True(body.Transform.Position.Y < -0.5f, "fell through while both were inactive");

        body.Transform.Position = new Vector3(0, 2, 0);
        // The speed gathered while falling has to be cleared too, or the body would hit the
        // support at about 10 units per second.
        body.Velocity = Vector3.Zero;
        body.SceneObject.Layer = LayerTable.Default;
        _fixture.Run(1.5f);
        // Only the pair Inactive with Inactive was switched off, so moving one of the two to
        // Default is enough for contact. The support's top is at 0.5, plus half the body.
        Assert.Equal(1f, body.Transform.Position.Y, 0.05f);
        Assert.NotNull(support);
    }

    [Fact]
    public void Disabled_collider_does_not_collide()
    {
        var ground = _fixture.Ground();
        ground.Enabled = false;
        var body = _fixture.Body("Box", new Vector3(0, 1, 0));

        _fixture.Run(0.6f);

        Assert.True(body.Transform.Position.Y < 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sleeping_body_falls_when_its_support_goes(bool supportIsABody)
    {
        _fixture.Ground(-5);
        // The support is either a kinematic body's collider or a bare box, since losing either
        // must wake the sleeper.
        var support = supportIsABody
            ? _fixture.Body("Support", new Vector3(0, 0.5f, 0), kinematic: true).GetComponent<BoxCollider>()!
            : _fixture.Box("Support", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = _fixture.Body("Sleeper", new Vector3(0, 1.5f, 0));
        _fixture.Run(4);
        // Makes sure the body really sleeps; if it were still awake, its fall would prove nothing
        // about waking.
        Assert.True(body.IsSleeping);

        support.Enabled = false;
        _fixture.Run(0.5f);

        Assert.True(body.Transform.Position.Y < 1f, $"still at {body.Transform.Position}");
    }

    [Fact]
    public void Pose_that_is_not_finite_is_refused_with_an_error_and_the_world_runs_on()
    {
        _fixture.Ground();
        var broken = _fixture.Body("Broken", new Vector3(float.NaN, 1, 0));
        var fine = _fixture.Body("Fine", new Vector3(0, 2, 0));

        _fixture.Run(1.5f);

        Assert.True(_fixture.Host.LogCapture.Contains("Broken"));
        Assert.Equal(0.5f, fine.Transform.Position.Y, 0.05f);
        // The ray also shows that queries still work with the refused body present in the scene.
        Assert.True(_fixture.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(fine, hit.RigidBody);

        // Placed somewhere real, it joins the simulation.
        broken.Transform.Position = new Vector3(3, 1, 0);
        broken.Enabled = false;
        // The pose is made finite before the body is switched off and on, so it is taken up again
        // with valid numbers.
        broken.Enabled = true;
        _fixture.Run(1.5f);
        Assert.Equal(0.5f, broken.Transform.Position.Y, 0.05f);
    }


    [Fact]
    public void A_body_whose_motion_goes_not_finite_mid_run_is_removed_with_an_error_and_the_world_runs_on()
    {
        _fixture.Ground();
        var broken = _fixture.Body("Broken", new Vector3(0, 0.5f, 0));
        var stacked = _fixture.Body("Stacked", new Vector3(0, 1.5f, 0));
        var apart = _fixture.Body("Apart", new Vector3(6, 3, 0));
        _fixture.Run(0.5f);
        // Kept so the test can show that the transform stays at its last finite pose once the body
        // is taken out.
        var lastDrawn = broken.Transform.Position;

        broken.Velocity = new Vector3(float.NaN, 0, 0);
        _fixture.Run(2f);

        Assert.True(_fixture.Host.LogCapture.Contains("Broken: its physics went non-finite", Engine.Logging.LogLevel.Error));
        Assert.False(broken.SceneObject.ActiveSelf);
        Assert.Equal(lastDrawn, broken.Transform.Position);
        Assert.Equal(0.5f, apart.Transform.Position.Y, 0.05f);
        // What it touched either fell onto the ground or went with it; nothing is left drawn at NaN.
        Assert.True(stacked.Transform.Position.IsFinite());
        // Passes when the ray hits nothing or hits something else; only a hit on the removed body
        // fails.
        Assert.False(_fixture.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit) && hit.RigidBody == broken);
    }
    [Fact]
    public void Planar_constraints_keep_the_body_in_its_plane()
    {
        _fixture.Ground();
        var body = _fixture.Body("Block", new Vector3(0, 2, 0));
        body.constraints = RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationY;
        // Velocity and spin are given parts the constraints forbid, 3 along Z and 2 about X and Y,
        // so they must be held back and not merely never arise.
        body.Velocity = new Vector3(1, 0, 3);
        body.AngularVelocity = new Vector3(2, 2, 2);

        _fixture.Run(2);

        Assert.Equal(0f, body.Transform.Position.Z, 1e-3f);
        var forward = Vector3.Transform(Vector3.UnitZ, body.Transform.Rotation);
        // Spin about Z is allowed and leaves the body's own Z axis in place, so that axis leaning
        // away shows a forbidden turn.
        Assert.True(forward.Z > 0.999f, $"rotated out of the plane: {forward}");
    }

    [Fact]
    public void Child_colliders_are_compound_parts_of_the_body()
    {
        _fixture.Ground();
        var root = _fixture.World.CreateObject("Dumbbell");
        root.Transform.Position = new Vector3(0, 3, 0);
        var body = root.AddComponent<RigidBody>();
        foreach (var x in new[] { -1f, 1f })
        {
            var end = root.CreateChild("End");
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            end.AddComponent<SphereCollider>().radius = 0.5f;
        }

        _fixture.Run(2);

        Assert.Equal(0.5f, root.Transform.Position.Y, 0.05f);
        var ends = root.GetComponentsInChildren<SphereCollider>();
        // The spheres have no body of their own and belong to the one on the root, which is also
        // what a ray hitting them reports.
        Assert.All(ends, end => Assert.Same(body, end.AttachedRigidBody));
        Assert.True(_fixture.Physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.RigidBody);

        // Moving a part within its body moves that part of the body.
        ends[1].Transform.LocalPosition = new Vector3(3, 0, 0);
        _fixture.RunFrames(1);
        var side = root.Transform.Position + new Vector3(0, 0, -5);
        Assert.True(_fixture.Physics.Raycast(side + new Vector3(3, 0, 0), Vector3.UnitZ, out var moved));
        Assert.Same(ends[1], moved.Collider);
        // The old place must be empty as well, or the part would have been added a second time
        // instead of moved.
        Assert.False(_fixture.Physics.Raycast(side + new Vector3(1, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void MovePosition_glides_a_kinematic_body_that_pushes_dynamic_ones()
    {
        _fixture.Ground();
        var pusher = _fixture.Body("Pusher", new Vector3(-2, 0.5f, 0), kinematic: true);
        var box = _fixture.Body("Box", new Vector3(0, 0.5f, 0));
        _fixture.Run(0.5f);

        for (var i = 0; i < 60; i++)
        {
            pusher.MovePosition(pusher.Position + new Vector3(0.05f, 0, 0));
            _fixture.RunFrames(1);
        }

        Assert.Equal(1f, pusher.Position.X, 0.01f);
        // A kinematic body's velocity comes from its movement: 0.05 per frame at 60 frames a
        // second is 3.
        Assert.Equal(3f, pusher.Velocity.X, 0.1f);
        // The pusher ends at x = 1 with its front at 1.5, so a unit box it pushed has its centre
        // at about 2.
        Assert.True(box.Transform.Position.X > 1.9f, $"box at {box.Transform.Position}");
    }

    // A short move each step is taken as Jitter takes a body's own motion, a long one as a jump; either
    // way queries find the body where it was put and what rests on it is lifted with it.
    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(0.5f, 2)]
    public void Kinematic_body_moved_by_code_lifts_what_rests_on_it_and_is_found_where_it_was_put(float rise, int steps)
    {
        var lift = _fixture.Body("Lift", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), kinematic: true);
        var box = _fixture.Body("Box", new Vector3(0, 1.5f, 0));
        _fixture.Run(0.5f);

        for (var i = 0; i < steps; i++)
        {
            lift.Transform.Position += new Vector3(0, rise, 0);
            _fixture.RunFrames(1);
        }
        _fixture.Run(0.5f);

        // Both cases rise one unit in all, 50 * 0.02 or 2 * 0.5, so the top ends at y = 2 and the
        // ray from 10 must travel 8.
        var top = 1f + rise * steps;
        // x = 0.9 is inside the lift, which reaches 1, but outside the box, which reaches 0.5, so
        // the ray meets the lift itself.
        Assert.True(_fixture.Physics.Raycast(new Vector3(0.9f, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(lift.SceneObject, hit.Collider.SceneObject);
        Assert.Equal(10f - top, hit.Distance, 1e-3f);
        Assert.Equal(top + 0.5f, box.Position.Y, 0.05f);
    }

    [Fact]
    public void Kinematic_child_follows_its_parent_object()
    {
        var parent = _fixture.World.CreateObject("Character");
        var limb = parent.CreateChild("Limb");
        limb.Transform.LocalPosition = new Vector3(0, 1, 0);
        limb.AddComponent<SphereCollider>().radius = 0.25f;
        limb.AddComponent<RigidBody>().isKinematic = true;
        _fixture.RunFrames(1);

        parent.Transform.Position = new Vector3(4, 0, 0);
        _fixture.RunFrames(2);

        // The limb keeps its local offset of one unit, so the physics must not hold it at its old
        // world pose when the parent moves.
        Assert.Equal(new Vector3(4, 1, 0), limb.Transform.Position);
        Assert.True(_fixture.Physics.Raycast(new Vector3(4, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(3.75f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Force_modes_change_velocity_as_documented()
    {
        var body = _fixture.Body("Puck", Vector3.Zero);
        body.useGravity = false;
        body.mass = 2f;
        _fixture.RunFrames(1);

        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // An impulse is divided by mass, 4 / 2 = 2, and shows at once without a step.
        Assert.Equal(2f, body.Velocity.X, 1e-4f);
        body.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        // A velocity change ignores mass, so the full 1 is added.
        Assert.Equal(3f, body.Velocity.X, 1e-4f);
        body.AddForce(new Vector3(120, 0, 0));
        _fixture.RunFrames(1);
        // The default mode acts over a step: 120 / 2 * 1/60 adds 1.
        Assert.Equal(4f, body.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Drawn_pose_is_interpolated_between_steps()
    {
        // A separate world that draws twice per physics step, which the default frame time does
        // not do.
        using var fixture = new PhysicsFixture(frameTime: 1f / 120f);
        var body = fixture.Body("Slider", Vector3.Zero);
        body.useGravity = false;
        body.drag = 0;
        body.Velocity = new Vector3(6, 0, 0);

        // Lets the motion become steady first, so the four sampled frames hold nothing of the
        // start.
        fixture.RunFrames(12);
        var positions = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            fixture.RunFrames(1);
            positions.Add(body.Transform.Position.X);
        }

        // 6 u/s drawn at 120 Hz moves 0.05 every frame although the simulation steps at 60 Hz.
        for (var i = 1; i < positions.Count; i++) Assert.Equal(0.05f, positions[i] - positions[i - 1], 2e-3f);
    }
}
