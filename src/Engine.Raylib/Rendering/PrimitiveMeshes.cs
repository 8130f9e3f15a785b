/*
 * Builds one raylib mesh per PrimitiveMesh value up front and hands them out by indexer until
 * Dispose unloads them. Construction and disposal both need a live GL context.
 */
using Drawbridge.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>The engine's primitive meshes uploaded to the GPU once, with z flipped into raylib space.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;

    public PrimitiveMeshes()
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        // The enum value is the array index, so the values must run from 0 without gaps.
        _meshes = new Mesh[kinds.Length];
        foreach (var kind in kinds) _meshes[(int)kind] = Upload(MeshGeometry.Of(kind));
    }

    public Mesh this[PrimitiveMesh kind] => _meshes[(int)kind];

    private static Mesh Upload(MeshGeometry geometry)
    {
        var mesh = new Mesh(geometry.VertexCount, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        for (var i = 0; i < geometry.VertexCount; i++)
        {
            // Raylib takes flat floats, three per vertex: vertex 2 fills slots 6 to 8.
            var p = RaylibSpace.ToRaylib(geometry.Positions[i]);
            var n = RaylibSpace.ToRaylib(geometry.Normals[i]);
            vertices[i * 3] = p.X;
            vertices[i * 3 + 1] = p.Y;
            vertices[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X;
            normals[i * 3 + 1] = n.Y;
            normals[i * 3 + 2] = n.Z;
        }
        var indices = mesh.IndicesAs<ushort>();
        // Indices are 16-bit, so a mesh can address vertices 0 to 65535 at most.
        for (var i = 0; i < geometry.Indices.Count; i++) indices[i] = geometry.Indices[i];
        // False asks for static buffers, as the vertices are not changed after upload.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) RL.UnloadMesh(mesh);
    }
}
