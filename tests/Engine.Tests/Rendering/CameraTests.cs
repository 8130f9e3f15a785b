/*
 * Checks Camera's conversions between screen and world, and how the main camera is chosen.
 * LevelCamera provides an unrotated camera ten units behind the origin on a 540 by 960 screen, so
 * expected values can be worked out by hand.
 */
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera LevelCamera(HeadlessHost host)
    {
        host.World.ScreenSize = new Vector2(540, 960);
        var obj = host.World.CreateObject("Camera");
        obj.Transform.Position = new Vector3(0, 0, -10);
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void Screen_centre_looks_along_forward_and_screen_edges_span_the_field_of_view()
    {
        var camera = LevelCamera(new HeadlessHost());

        var centre = camera.ScreenPointToRay(new Vector2(270, 480));
        Assert.Equal(Vector3.UnitZ, centre.Direction);
        // The ray starts on the near clip plane, not at the camera's own position.
        Assert.Equal(-10f + camera.nearClipPlane, centre.Origin.Z, 4);

        // 60° vertical: the top edge of the screen rises 30° above the forward axis.
        var top = camera.ScreenPointToRay(new Vector2(270, 960));
        Assert.Equal(30f, MathF.Atan2(top.Direction.Y, top.Direction.Z) * 180f / MathF.PI, 3);
        // Screen coordinates start at the bottom left, so (0, 0) must look left and down.
        var bottomLeft = camera.ScreenPointToRay(Vector2.Zero);
        Assert.True(bottomLeft.Direction.X < 0 && bottomLeft.Direction.Y < 0);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, 3f, 0f)]
    [InlineData(-4f, -1f, 5f)]
    public void World_to_screen_and_screen_ray_agree(float x, float y, float z)
    {
        var camera = LevelCamera(new HeadlessHost());
        camera.Transform.EulerAngles = new Vector3(10, -5, 0);
        var point = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // Projects the point onto the ray to find the ray's nearest position to it. This relies on
        // Direction having unit length.
        var closest = ray.GetPoint(Vector3.Dot(point - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(closest, point) < 1e-3f, $"ray misses by {Vector3.Distance(closest, point)}");
        // The Z of a screen point is depth along the camera's forward axis, not straight-line
        // distance. The two differ for points off the axis.
        Assert.Equal(Vector3.Dot(point - camera.Transform.Position, camera.Transform.Forward), screen.Z, 3);
    }

    [Fact]
    public void A_point_on_the_top_edge_of_the_view_maps_to_the_top_row()
    {
        var camera = LevelCamera(new HeadlessHost());
        // At depth 10, half of the 60° view is 10 * tan(30°), about 5.77 units high, so this point
        // lies exactly on the upper edge.
        var screen = camera.WorldToScreenPoint(new Vector3(0, 10f * MathF.Tan(MathF.PI / 6f), 0));
        Assert.Equal(960f, screen.Y, 2);
        Assert.Equal(270f, screen.X, 2);
        Assert.Equal(10f, screen.Z, 4);
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_enabled_camera()
    {
        var host = new HeadlessHost();
        var first = LevelCamera(host);
        var tagged = host.World.CreateObject("Tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();

        Assert.Same(main, Camera.Main(host.World));
        // Takes the candidates away one by one: the tagged camera wins, then the untagged one
        // steps in, and with that one's object inactive the result is null.
        main.Enabled = false;
        Assert.Same(first, Camera.Main(host.World));
        first.SceneObject.SetActive(false);
        Assert.Null(Camera.Main(host.World));
    }
}
