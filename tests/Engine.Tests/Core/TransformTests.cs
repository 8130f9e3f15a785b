/*
 * Checks Transform's poses, parenting and sibling order, together with the Rotations helpers that
 * turn Euler angles in degrees into quaternions and back. Objects are made as roots by Make and
 * then parented, and no test needs to run a frame, because changes show at once. Floating-point
 * results are compared through AssertClose and AssertSameRotation, which allow for rounding.
 */
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Mathematics;

namespace Drawbridge.Engine.Tests.Core;

public sealed class TransformTests
{
    private readonly World _world = new HeadlessHost().World;

    /// <summary>
    /// The object is created without a parent, so the local values set here are its world values
    /// too until a test reparents it.
    /// </summary>
    private Transform Make(string name, Vector3 position, Vector3 euler, Vector3? scale = null)
    {
        var t = _world.CreateObject(name).Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale ?? Vector3.One;
        return t;
    }

    /// <summary>
    /// Each row is a parent's position, Euler angles and scale. The scales are uniform, and new
    /// rows should be as well: a rotated child under an unevenly scaled parent would be sheared,
    /// and no position, rotation and scale could then keep its world pose.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Parents => new()
    {
        { new Vector3(5, 0, 0), Vector3.Zero, Vector3.One },
        { new Vector3(1, 2, 3), new Vector3(0, 90, 0), Vector3.One },
        { new Vector3(-4, 1, 2), new Vector3(30, 45, 60), new Vector3(2, 2, 2) },
        { Vector3.Zero, new Vector3(0, 0, 180), new Vector3(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise(Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale)
    {
        var parent = Make("parent", parentPosition, parentEuler, parentScale);
        var child = Make("child", new Vector3(1, -2, 7), new Vector3(10, 20, 30));
        var position = child.Position;
        var rotation = child.Rotation;

        child.SetParent(parent);
        AssertClose(position, child.Position);
        AssertSameRotation(rotation, child.Rotation);
        // Under the parent of scale 2 this holds only if the child's local scale was changed to
        // 0.5 on reparenting.
        AssertClose(Vector3.One, child.LossyScale);

        child.SetParent(null);
        AssertClose(position, child.Position);
        AssertSameRotation(rotation, child.Rotation);

        // The child is a root again, so its local position is (1, -2, 7). Those local numbers are
        // now kept and read relative to the parent, which moves the child in the world.
        child.SetParent(parent, keepWorldPose: false);
        AssertClose(new Vector3(1, -2, 7), child.LocalPosition);
        AssertClose(parent.TransformPoint(new Vector3(1, -2, 7)), child.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_and_bumps_their_version()
    {
        var parent = Make("parent", Vector3.Zero, Vector3.Zero);
        var child = Make("child", new Vector3(0, 0, 1), Vector3.Zero);
        child.SetParent(parent);
        // Read after SetParent, so a higher number later can only come from moving the parent.
        var version = child.Version;

        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalPosition = new Vector3(3, 0, 0);

        // A turn of 90 degrees about y takes the child's offset (0, 0, 1) to (1, 0, 0), and the
        // parent's (3, 0, 0) is added to that.
        AssertClose(new Vector3(4, 0, 0), child.Position);
        AssertClose(new Vector3(1, 0, 0), child.Forward);
        Assert.True(child.Version > version);
        AssertClose(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position + child.Forward));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 270f, 90f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(350f, 5f, 359f)]
    [InlineData(80f, 100f, 200f)]
    [InlineData(275f, 0f, 0f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 45f, 0f)]
    [InlineData(90f, 0f, 0f)]
    public void Euler_angles_survive_a_round_trip_through_the_rotation(float x, float y, float z)
    {
        // At an x of 90 or 270 degrees, y and z turn about the same axis, so the rotation fixes
        // only their combination. The rows with such an x have z at 0, and ToEuler must put the
        // whole turn into y for the checks on single angles to pass.
        var rotation = Rotations.FromEuler(x, y, z);
        var back = Rotations.ToEuler(rotation);

        AssertSameRotation(rotation, Rotations.FromEuler(back));
        // Compares by angular difference because the same angle can come back in another form,
        // such as -10 for 350.
        Assert.InRange(Rotations.DeltaAngle(x, back.X), -0.01f, 0.01f);
        Assert.InRange(Rotations.DeltaAngle(y, back.Y), -0.01f, 0.01f);
        Assert.InRange(Rotations.DeltaAngle(z, back.Z), -0.01f, 0.01f);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var combined = Rotations.FromEuler(30, 40, 50);
        // Concatenate applies its first argument first, so this turns about z, then x, then y.
        var stepwise = Quaternion.Concatenate(Quaternion.Concatenate(Rotations.FromEuler(0, 0, 50), Rotations.FromEuler(30, 0, 0)), Rotations.FromEuler(0, 40, 0));
        AssertSameRotation(stepwise, combined);
    }

    /// <summary>
    /// From 350 to 10 the way is 20 and not -340. At exactly half a turn both directions are
    /// equally short, and the positive one is expected.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-90f, 90f, 180f)]
    public void Delta_angle_takes_the_shortest_way(float from, float to, float expected) =>
        Assert.Equal(expected, Rotations.DeltaAngle(from, to), 3);

    [Fact]
    public void Look_rotation_maps_forward_and_keeps_up_right()
    {
        var rotation = Rotations.LookRotation(new Vector3(0, 0, -1), Vector3.UnitY);
        AssertClose(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitZ, rotation));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation));
        AssertClose(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY)));
    }

    [Fact]
    public void Sibling_order_moves_to_the_end_to_the_front_and_to_an_index()
    {
        var parent = Make("parent", Vector3.Zero, Vector3.Zero);
        var children = new[] { "a", "b", "c", "d" }.Select(n => parent.SceneObject.CreateChild(n).Transform).ToArray();
        // Reads the names afresh on each call, so it shows the order after the latest move. The
        // children array itself keeps the creation order a, b, c, d, whatever the moves do.
        string Order() => string.Concat(parent.Children.Select(c => c.SceneObject.Name));

        children[0].SetAsLastSibling();
        Assert.Equal("bcda", Order());
        Assert.Equal(3, children[0].GetSiblingIndex());
        children[3].SetAsFirstSibling();
        Assert.Equal("dbca", Order());
        // The index counts after the object is taken out: dbca without b is dca, and inserting b
        // at 2 gives dcba.
        children[1].SetSiblingIndex(2);
        Assert.Equal("dcba", Order());
        // An index beyond the end is clamped, so c becomes the last child.
        children[2].SetSiblingIndex(99);
        Assert.Equal("dbac", Order());
    }

    [Fact]
    public void Root_objects_have_a_sibling_order_in_their_scene()
    {
        var a = Make("a", Vector3.Zero, Vector3.Zero);
        var b = Make("b", Vector3.Zero, Vector3.Zero);

        a.SetAsLastSibling();

        Assert.Equal(new[] { "b", "a" }, _world.ActiveScene.RootObjects.Select(o => o.Name));
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Equal(0, b.GetSiblingIndex());
    }

    [Fact]
    public void An_object_cannot_become_the_child_of_its_own_descendant()
    {
        var parent = Make("parent", Vector3.Zero, Vector3.Zero);
        var child = parent.SceneObject.CreateChild("child").Transform;

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        // The refused call must leave the hierarchy as it was.
        Assert.Same(parent, child.Parent);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Takes the absolute value because a quaternion and its negation are the same rotation.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
