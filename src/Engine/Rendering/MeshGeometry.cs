/*
 * Builds the vertex and index lists of the primitive shapes and keeps one shared instance per
 * shape. A request goes through the cache to a builder, which picks a shape method; that method
 * appends vertices and then joins them by index. Vertices must exist before their triangles,
 * because every triangle passes through one method that reads their positions and normals to drop
 * empty ones and settle the winding. Shape methods therefore need not care about corner order.
 */
using System.Numerics;

namespace Drawbridge.Engine.Rendering;

/// <summary>
/// Triangles of a primitive mesh in local space with per-vertex normals. Front faces wind
/// counter-clockwise as seen on screen from outside the mesh.
/// </summary>
public sealed class MeshGeometry
{
    private const int Segments = 24;
    private const int Rings = 12;
    /// <summary>
    /// Indexed by the enum's numeric value, so the values must run from 0 without gaps.
    /// </summary>
    private static readonly MeshGeometry?[] Cache = new MeshGeometry?[Enum.GetValues<PrimitiveMesh>().Length];

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    private MeshGeometry()
    {
    }

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>Three per triangle.</summary>
    public IReadOnlyList<ushort> Indices => _indices;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>
    /// Builds on first request and returns the same instance afterwards.
    /// </summary>
    public static MeshGeometry Of(PrimitiveMesh mesh) => Cache[(int)mesh] ??= Build(mesh);

    private static MeshGeometry Build(PrimitiveMesh mesh)
    {
        var geometry = new MeshGeometry();
        switch (mesh)
        {
            case PrimitiveMesh.Box:
                geometry.AddBox();
                break;
            case PrimitiveMesh.Sphere:
                geometry.AddRoundedCylinder(0.5f, 0f);
                break;
            case PrimitiveMesh.Capsule:
                // Radius 0.5 with centres at y = ±0.5 makes the capsule 2 units tall, from -1 to
                // 1, as tall as the cylinder below; the sphere is 1 unit across.
                geometry.AddRoundedCylinder(0.5f, 0.5f);
                break;
            case PrimitiveMesh.Cylinder:
                geometry.AddCylinder(0.5f, 1f);
                break;
            case PrimitiveMesh.Quad:
                geometry.AddFace(Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mesh), mesh, null);
        }
        return geometry;
    }

    /// <summary>
    /// Each face has four vertices of its own, 24 in all, because a shared corner could hold only
    /// one normal and the edges would shade as if rounded.
    /// </summary>
    private void AddBox()
    {
        AddFace(new Vector3(0.5f, 0, 0), Vector3.UnitZ * 0.5f, Vector3.UnitY * 0.5f, Vector3.UnitX);
        AddFace(new Vector3(-0.5f, 0, 0), Vector3.UnitZ * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitX);
        AddFace(new Vector3(0, 0.5f, 0), Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f, Vector3.UnitY);
        AddFace(new Vector3(0, -0.5f, 0), Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f, -Vector3.UnitY);
        AddFace(new Vector3(0, 0, 0.5f), Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, Vector3.UnitZ);
        AddFace(new Vector3(0, 0, -0.5f), Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ);
    }

    // A flat rectangle around a centre.
    private void AddFace(Vector3 center, Vector3 halfU, Vector3 halfV, Vector3 normal)
    {
        var first = AddVertex(center - halfU - halfV, normal);
        AddVertex(center + halfU - halfV, normal);
        AddVertex(center + halfU + halfV, normal);
        AddVertex(center - halfU + halfV, normal);
        AddQuad(first, first + 1, first + 2, first + 3);
    }

    // A sphere (no straight part) or a capsule: hemispheres of the radius pushed apart by ±halfStraight along y.
    private void AddRoundedCylinder(float radius, float halfStraight)
    {
        var first = _positions.Count;
        var rows = 0;
        for (var ring = 0; ring <= Rings; ring++)
        {
            // Runs from the north pole (ring 0, +90°) through the equator (ring 6) to the south
            // pole (ring 12, -90°).
            var latitude = MathF.PI / 2f - MathF.PI * ring / Rings;
            // A capsule emits its equator twice, shifted up and then down, and the quads between
            // the two rows become the straight wall. That gives 14 rows against the sphere's 13.
            var offsets = halfStraight > 0f && ring == Rings / 2 ? 2 : 1;
            for (var o = 0; o < offsets; o++)
            {
                var shift = ring < Rings / 2 || (ring == Rings / 2 && o == 0) ? halfStraight : -halfStraight;
                // Goes one past the last segment: the final vertex repeats the first one's place,
                // so stitching closes the ring without wrapping indices.
                for (var segment = 0; segment <= Segments; segment++)
                {
                    var normal = SphereNormal(latitude, segment);
                    AddVertex(normal * radius + new Vector3(0, shift, 0), normal);
                }
                rows++;
            }
        }
        StitchRows(first, rows);
    }

    private void AddCylinder(float radius, float halfHeight)
    {
        var first = _positions.Count;
        for (var row = 0; row < 2; row++)
        {
            var y = row == 0 ? halfHeight : -halfHeight;
            for (var segment = 0; segment <= Segments; segment++)
            {
                var normal = SphereNormal(0f, segment);
                AddVertex(normal * radius + new Vector3(0, y, 0), normal);
            }
        }
        StitchRows(first, 2);
        // The caps add their own rim vertices, since the wall's normals point sideways and the
        // caps' point along y.
        AddDisc(radius, halfHeight, Vector3.UnitY);
        AddDisc(radius, -halfHeight, -Vector3.UnitY);
    }

    private void AddDisc(float radius, float y, Vector3 normal)
    {
        var center = AddVertex(new Vector3(0, y, 0), normal);
        for (var segment = 0; segment <= Segments; segment++)
        {
            AddVertex(SphereNormal(0f, segment) * radius + new Vector3(0, y, 0), normal);
        }
        for (var segment = 0; segment < Segments; segment++)
        {
            // The rim starts at center + 1 and has 25 vertices, so the last triangle (segment 23)
            // ends at center + 25, the closing duplicate.
            AddTriangle(center, center + 1 + segment, center + 2 + segment);
        }
    }

    // Joins consecutive rows of Segments + 1 vertices into quads.
    private void StitchRows(int first, int rows)
    {
        const int stride = Segments + 1;
        for (var row = 0; row < rows - 1; row++)
        {
            for (var segment = 0; segment < Segments; segment++)
            {
                // Below each vertex of a row, the matching vertex of the next row lies one stride
                // (25) further on.
                var a = first + row * stride + segment;
                AddQuad(a, a + 1, a + 1 + stride, a + stride);
            }
        }
    }

    /// <summary>
    /// Unit vector for a latitude in radians and a segment around y; at latitude 0 it is
    /// horizontal, which serves the cylinder's wall and rims.
    /// </summary>
    private static Vector3 SphereNormal(float latitude, int segment)
    {
        var longitude = MathF.Tau * segment / Segments;
        var ring = MathF.Cos(latitude);
        return new Vector3(ring * MathF.Cos(longitude), MathF.Sin(latitude), ring * MathF.Sin(longitude));
    }

    /// <summary>
    /// Appends to both lists together so that one index addresses a position and its normal.
    /// </summary>
    private int AddVertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
        return _positions.Count - 1;
    }

    private void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    // Engine space is left-handed, so a face seen counter-clockwise on screen has its geometric
    // normal (b - a) x (c - a) pointing into the mesh; the winding is fixed up to match.
    private void AddTriangle(int a, int b, int c)
    {
        var geometric = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        // At a pole all vertices of the row coincide, so one triangle of each quad there has no
        // area; it is dropped, as its cross product gives no usable direction.
        if (geometric.LengthSquared() < 1e-12f) return;
        var outward = _normals[a] + _normals[b] + _normals[c];
        // Only the sign matters, so the summed normals need no normalising. For the box's +x face,
        // z cross y gives -x, against the normal, and the order stays; the -x face uses the same
        // axes, gets a positive dot product and is swapped.
        if (Vector3.Dot(geometric, outward) > 0f) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }
}
