/*
 * Checks the vertex data of the built-in primitive meshes: their size, the winding of their
 * triangles and the direction of their normals. Each test fetches the geometry with
 * MeshGeometry.Of and works on its positions, normals and index triples.
 */
using System.Numerics;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.Tests.Rendering;

public sealed class MeshGeometryTests
{
    [Theory]
    [InlineData(PrimitiveMesh.Box, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveMesh.Cylinder, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveMesh.Quad, 0.5f, 0.5f, 0f)]
    public void Unit_meshes_have_their_documented_extent(PrimitiveMesh mesh, float x, float y, float z)
    {
        var geometry = MeshGeometry.Of(mesh);
        var max = Vector3.Zero;
        // Collects the largest absolute coordinate on each axis, which is the half extent of a
        // centred mesh. A capsule's (0.5, 1, 0.5) thus means two units tall.
        foreach (var p in geometry.Positions) max = Vector3.Max(max, Vector3.Abs(p));

        Assert.Equal(new Vector3(x, y, z), max, new Vector3Tolerance(1e-4f));
    }

    // A face seen counter-clockwise on screen has its (b-a)x(c-a) normal pointing into the mesh in
    // this left-handed space; a wrong winding would be culled and show the mesh inside out.
    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cylinder)]
    public void Closed_meshes_wind_their_faces_towards_the_viewer_outside(PrimitiveMesh mesh)
    {
        var geometry = MeshGeometry.Of(mesh);
        var indices = geometry.Indices;
        // Twelve is the box's count, two triangles for each of six sides. It also keeps the loop
        // below from passing on an empty mesh.
        Assert.True(geometry.TriangleCount >= 12);
        for (var i = 0; i < indices.Count; i += 3)
        {
            var a = geometry.Positions[indices[i]];
            var b = geometry.Positions[indices[i + 1]];
            var c = geometry.Positions[indices[i + 2]];
            // These shapes are convex and centred on the origin, so the direction from the origin
            // to a triangle's centre points out of the mesh.
            var outward = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f, $"triangle {i / 3} of {mesh} faces inwards");
            Assert.True(Vector3.Dot(geometry.Normals[indices[i]], outward) > 0f, $"normal of triangle {i / 3} of {mesh} points inwards");
        }
    }

    [Fact]
    public void Quad_faces_the_level_camera()
    {
        var geometry = MeshGeometry.Of(PrimitiveMesh.Quad);
        Assert.All(geometry.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        var a = geometry.Positions[geometry.Indices[0]];
        var b = geometry.Positions[geometry.Indices[1]];
        var c = geometry.Positions[geometry.Indices[2]];
        // The normals point to -Z, towards a camera looking along +Z, and the winding's cross
        // product points the opposite way, as on the closed meshes.
        Assert.True(Vector3.Cross(b - a, c - a).Z > 0f);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal within the tolerance can differ in their bits, so only a
        /// constant hash gives equal items equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
