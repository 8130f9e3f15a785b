using Drawbridge.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Drawbridge.Engine.Tests.Physics;

// The box: centre (0, 0, 0), spanning x -1..1, y -0.5..0.5, z -0.5..0.5.
public sealed class UprightBoxOverlapTests
{
    private static readonly JVector Half = new(1f, 0.5f, 0.5f);
    private static readonly BoxShape Box = new(Half * 2f);
    private static readonly float Diagonal = 0.2f / MathF.Sqrt(2f);

    public static TheoryData<float, float, float, float, bool> Spheres => new()
    {
        { 0f, 0.699f, 0f, 0.2f, true },        // all but resting on the top face
        { 0f, 0.701f, 0f, 0.2f, false },       // just above it
        { 0f, 0.6f, 0f, 0.2f, true },
        { 0.3f, 0.1f, 0.2f, 0.1f, true },      // inside
        { -1.15f, 0f, 0f, 0.2f, true },
        { -1.25f, 0f, 0f, 0.2f, false },
        { 0f, 0f, 0.699f, 0.2f, true },
        { 1f + Diagonal * 0.99f, 0.5f + Diagonal * 0.99f, 0f, 0.2f, true },  // at an edge, just touching
        { 1.15f, 0.65f, 0f, 0.2f, false },     // within reach on each axis alone, not of the edge
        { 1.1f, 0.6f, 0.6f, 0.2f, true },      // a corner
        { 1.12f, 0.62f, 0.62f, 0.2f, false },
    };

    // An upright capsule: x and z of its axis, the axis from bottom to top, its radius.
    public static TheoryData<float, float, float, float, bool> Capsules => new()
    {
        { 0f, 0.699f, 2f, 0.2f, true },        // its lower end all but resting on the top face
        { 0f, 0.701f, 2f, 0.2f, false },
        { 0f, -3f, -0.699f, 0.2f, true },      // its upper end below the bottom face
        { 0f, -3f, -0.701f, 0.2f, false },
        { 1.15f, -3f, 3f, 0.2f, true },        // passing beside the box
        { 1.25f, -3f, 3f, 0.2f, false },
        { 0.5f, -3f, 3f, 0.2f, true },         // through it
        { 1.1f, 0.6f, 2f, 0.2f, true },        // over an edge
        { 1.15f, 0.65f, 2f, 0.2f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_touches_the_box_as_Jitter_finds(float x, float y, float z, float radius, bool touches)
    {
        var centre = new JVector(x, y, z);

        Assert.Equal(touches, UprightBoxOverlap.TouchesSphere(JVector.Zero, Half, centre, radius));
        Assert.Equal(touches, NarrowPhase.Overlap(SupportPrimitives.CreateSphere(radius), Box, JQuaternion.Identity, -centre));
    }

    [Theory]
    [MemberData(nameof(Capsules))]
    public void An_upright_capsule_touches_the_box_as_Jitter_finds(float x, float bottom, float top, float radius, bool touches)
    {
        var halfLength = (top - bottom) * 0.5f;
        var middle = new JVector(x, bottom + halfLength, 0f);

        Assert.Equal(touches, UprightBoxOverlap.TouchesUprightCapsule(JVector.Zero, Half, new JVector(x, bottom, 0f), top, radius));
        Assert.Equal(touches, NarrowPhase.Overlap(SupportPrimitives.CreateCapsule(radius, halfLength), Box,
            JQuaternion.Identity, JQuaternion.Identity, middle, JVector.Zero));
    }

    // Where shapes just meet, Jitter's answer goes either way; a walker's probes meet tile edges
    // exactly all the time, and those count as touching.
    [Fact]
    public void Shapes_that_just_meet_touch()
    {
        Assert.True(UprightBoxOverlap.TouchesSphere(JVector.Zero, Half, new JVector(0f, 0.7f, 0f), 0.2f));
        Assert.True(UprightBoxOverlap.TouchesSphere(JVector.Zero, Half, new JVector(-1.2f, 0f, 0f), 0.2f));
        Assert.True(UprightBoxOverlap.TouchesUprightCapsule(JVector.Zero, Half, new JVector(1.3f, -3f, 0f), 3f, 0.3f));
        Assert.True(UprightBoxOverlap.TouchesUprightCapsule(JVector.Zero, Half, new JVector(0f, 0.7f, 0f), 2f, 0.2f));
        Assert.True(UprightBoxOverlap.TouchesUprightCapsule(JVector.Zero, Half, new JVector(0f, -3f, 0f), -0.7f, 0.2f));
    }

    // Bounds spanning x 1.02..2, y -0.3..0.3, z -0.2..0.2 beside the box, 0.02 off its +x face.
    [Theory]
    [InlineData(0f, 0.01f, true)]
    [InlineData(0f, 0.03f, false)]
    [InlineData(0.5f, 0.01f, true)]
    [InlineData(-1.0f, 0.01f, false)]  // moved onto the box
    [InlineData(-3.1f, 0.01f, true)]   // past its -x face
    public void A_box_is_apart_from_bounds_only_beyond_the_margin(float shift, float margin, bool apart)
    {
        var bounds = new JBoundingBox(new JVector(1.02f + shift, -0.3f, -0.2f), new JVector(2f + shift, 0.3f, 0.2f));

        Assert.Equal(apart, UprightBoxOverlap.IsApart(JVector.Zero, Half, bounds, margin));
    }

    [Fact]
    public void A_box_away_from_the_origin_is_tested_where_it_stands()
    {
        var centre = new JVector(4f, 5.5f, 0f);

        Assert.True(UprightBoxOverlap.TouchesSphere(centre, Half, new JVector(4f, 6.15f, 0f), 0.2f));
        Assert.False(UprightBoxOverlap.TouchesSphere(JVector.Zero, Half, new JVector(4f, 6.15f, 0f), 0.2f));
        Assert.True(UprightBoxOverlap.TouchesUprightCapsule(centre, Half, new JVector(2.85f, 5f, 0f), 7f, 0.2f));
    }

    [Fact]
    public void Only_a_box_on_an_unturned_body_is_taken()
    {
        using var world = PhysicsWorld.NewSimulation();
        var body = world.CreateRigidBody();
        var box = new BoxShape(2f, 1f, 1f);
        var sphere = new SphereShape(0.5f);
        body.AddShape(box);
        body.AddShape(sphere);
        body.Position = new JVector(3f, 2f, 1f);

        Assert.True(UprightBoxOverlap.TryUpright(box, body, out var centre, out var half));
        Assert.Equal(body.Position, centre);
        Assert.Equal(new JVector(1f, 0.5f, 0.5f), half);
        Assert.False(UprightBoxOverlap.TryUpright(sphere, body, out _, out _));

        body.Orientation = JQuaternion.CreateRotationY(0.3f);
        Assert.False(UprightBoxOverlap.TryUpright(box, body, out _, out _));
    }
}
