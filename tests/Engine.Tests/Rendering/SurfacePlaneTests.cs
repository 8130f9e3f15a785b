/*
 * Checks SurfacePlane.Raycast against worked distances, and against the plane's own
 * GetDistanceToPoint.
 */
using System.Numerics;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.Tests.Rendering;

public sealed class SurfacePlaneTests
{
    /// <summary>
    /// The plane is z = 0. In the second row z grows by 0.8 per unit, so 10 / 0.8 = 12.5. A plane
    /// behind the ray gives false with a negative distance, and a parallel ray false with 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 0f, 0f, 1f, true, 10f)]
    [InlineData(0f, 0f, -10f, 0f, 0.6f, 0.8f, true, 12.5f)]
    [InlineData(0f, 0f, -10f, 0f, 0f, -1f, false, -10f)]
    [InlineData(0f, 0f, -10f, 1f, 0f, 0f, false, 0f)]
    [InlineData(3f, 2f, 4f, 0f, 0f, -1f, true, 4f)]
    public void Raycast_reports_hits_ahead_and_the_distance(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float expected)
    {
        var plane = new SurfacePlane(-Vector3.UnitZ, new Vector3(5, 5, 0));

        var hit = plane.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var enter);

        Assert.Equal(hits, hit);
        Assert.Equal(expected, enter, 4);
    }

    [Fact]
    public void Hit_point_lies_on_the_plane()
    {
        // This normal is not of unit length. The plane is y + z = 2, which the ray meets near
        // (2.43, 2.86, -0.86).
        var plane = new SurfacePlane(new Vector3(0, 1, 1), new Vector3(0, 2, 0));
        var ray = new Ray(new Vector3(1, 10, -3), new Vector3(0.2f, -1, 0.3f));

        Assert.True(plane.Raycast(ray, out var enter));
        Assert.Equal(0f, plane.GetDistanceToPoint(ray.GetPoint(enter)), 4);
    }
}
