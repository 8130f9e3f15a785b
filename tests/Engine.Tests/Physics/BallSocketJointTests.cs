/*
 * Simulates bodies pinned by a BallSocketJoint and compares their motion with distances and angles
 * worked out by hand. Each test builds its scene in a fresh PhysicsFixture, sets the joint's
 * fields before the first frame, runs the host and then reads body and joint. The anchor is a
 * point in the body's own space; without a connectedBody it is held at its place in the world.
 */
using System.Numerics;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Engine.Tests.Physics;

public sealed class BallSocketJointTests : IDisposable
{
    private static readonly Vector3 Pivot = new(0, 5, 0);

    private readonly PhysicsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Pendulum_keeps_its_distance_to_the_pivot_while_it_swings_and_turns()
    {
        // Hung from the world one unit to the side of the pivot, it starts level and swings down.
        var bob = _fixture.Body("Bob", Pivot + Vector3.UnitX, new Vector3(0.3f));
        var joint = bob.SceneObject.AddComponent<BallSocketJoint>();
        // The bob stands at x = 1 and the anchor one unit to its left, so the joint's world point
        // is the pivot itself.
        joint.anchor = -Vector3.UnitX;

        var lowest = float.MaxValue;
        var leftmost = float.MaxValue;
        for (var frame = 0; frame < 120; frame++)
        {
            _fixture.RunFrames(1);
            var position = bob.Position;
            // Checked on each frame, since a joint that stretches in mid-swing could look right
            // again at the end.
            Assert.Equal(1f, Vector3.Distance(position, Pivot), 0.03f);
            lowest = MathF.Min(lowest, position.Y);
            leftmost = MathF.Min(leftmost, position.X);
        }

        Assert.True(joint.IsHolding);
        // The lowest point of a one-unit swing is y = 4; the bob must come below 4.03.
        Assert.True(lowest < Pivot.Y - 0.97f, $"never swung through the bottom (lowest {lowest})");
        Assert.True(leftmost < -0.5f, $"never swung across (leftmost {leftmost})");
        // The bob turns with the swing: its anchor stays on the pivot.
        Assert.Equal(0f, Vector3.Distance(joint.WorldAnchor, Pivot), 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Broken_or_destroyed_joint_lets_the_body_fall(bool breakIt)
    {
        var bob = _fixture.Body("Bob", Pivot - Vector3.UnitY, new Vector3(0.3f));
        var joint = bob.SceneObject.AddComponent<BallSocketJoint>();
        // The bob already hangs straight below the pivot, so it should stay at y = 4 and any later
        // fall comes from losing the joint.
        joint.anchor = Vector3.UnitY;
        _fixture.Run(0.5f);
        Assert.Equal(Pivot.Y - 1f, bob.Position.Y, 0.03f);

        if (breakIt)
        {
            joint.Break();
            Assert.False(joint.IsHolding);
        }
        else
        {
            _fixture.World.Destroy(joint);
        }
        _fixture.Run(0.5f);

        // Below y = 3 means a fall of more than one unit from where it hung.
        Assert.True(bob.Position.Y < Pivot.Y - 2f, $"still hangs at {bob.Position}");
        // Break also destroys the component, so both cases end in the same state.
        Assert.True(joint.IsDestroyed);
    }

    [Fact]
    public void Joined_bodies_do_not_collide_until_the_joint_breaks()
    {
        // Two overlapping boxes pinned where they overlap; contacts would push them apart at once.
        var left = _fixture.Body("Left", new Vector3(0, 3, 0));
        var right = _fixture.Body("Right", new Vector3(0.5f, 3, 0));
        // Without gravity, just the joint or a contact could set the boxes moving.
        left.useGravity = right.useGravity = false;
        var joint = right.SceneObject.AddComponent<BallSocketJoint>();
        joint.connectedBody = left;
        // The unit boxes overlap from x = 0 to 0.5, and this anchor lies in the middle: 0.5 - 0.25
        // = 0.25.
        joint.anchor = new Vector3(-0.25f, 0, 0);

        _fixture.Run(1);
        Assert.Equal(0.5f, Vector3.Distance(left.Position, right.Position), 0.01f);
        Assert.True(right.Velocity.Length() < 0.01f, $"pushed at {right.Velocity}");

        joint.Break();
        _fixture.Run(1);
        // Unit boxes part at a distance of 1. The limit of 0.9 shows that contacts are back while
        // allowing for a small remaining overlap.
        Assert.True(Vector3.Distance(left.Position, right.Position) > 0.9f, "still overlapping after the break");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(BallSocketJoint.FreeSwing)]
    public void Swing_limit_keeps_a_kicked_limb_within_its_cone(float limit)
    {
        var limb = _fixture.Body("Limb", Pivot - Vector3.UnitY, new Vector3(0.2f, 1f, 0.2f));
        var joint = limb.SceneObject.AddComponent<BallSocketJoint>();
        // The limb is one unit tall, so it is held by the middle of its top face, at y = 4.5.
        joint.anchor = new Vector3(0, 0.5f, 0);
        joint.swingLimit = limit;
        // The joint gets two frames to take hold before the sideways kick.
        _fixture.RunFrames(2);
        limb.Velocity = new Vector3(6, 0, 0);

        var widest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            _fixture.RunFrames(1);
            // The swing is the angle between the limb's own up axis and the world's. The clamp is
            // needed because rounding may push up.Y just past 1, where Acos gives NaN.
            var up = Vector3.Transform(Vector3.UnitY, limb.Rotation);
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI);
        }

        // The lower bound matters too: for a limit of 30 the limb must reach 25 degrees, which
        // proves that the kick was hard enough to test the cone.
        if (limit < BallSocketJoint.FreeSwing) Assert.InRange(widest, limit - 5f, limit + 4f);
        else Assert.True(widest > 90f, $"a free limb swung only {widest} degrees");
    }

    [Fact]
    public void Anchor_that_is_not_finite_is_refused_with_one_warning_and_the_body_stays_free()
    {
        var bob = _fixture.Body("Bob", Pivot, new Vector3(0.3f));
        var joint = bob.SceneObject.AddComponent<BallSocketJoint>();
        joint.anchor = new Vector3(float.NaN, 0, 0);

        _fixture.Run(0.5f);

        Assert.False(joint.IsHolding);
        // The refusal lasts for many frames, yet the warning must not be repeated on each.
        Assert.Equal(1, _fixture.Host.LogCapture.Count("finite anchor", LogLevel.Warning));
        Assert.True(bob.Position.Y < Pivot.Y - 0.5f);

        // A finite anchor given through the property must revive the refused joint, which then
        // stops a body already falling.
        joint.Anchor = Vector3.Zero;
        _fixture.Run(0.5f);
        Assert.True(joint.IsHolding);
        Assert.True(bob.Velocity.Length() < 0.2f, "a fixed pivot at its centre should hold it still");
    }

    [Theory]
    [InlineData(typeof(BallSocketJoint))]
    [InlineData(typeof(FixedJoint))]
    public void Joint_without_a_body_warns_once(Type kind)
    {
        var holder = _fixture.World.CreateObject("Holder");
        holder.AddComponent(kind);

        _fixture.Run(0.5f);

        Assert.Equal(1, _fixture.Host.LogCapture.Count("needs a rigid body", LogLevel.Warning));
    }
}
