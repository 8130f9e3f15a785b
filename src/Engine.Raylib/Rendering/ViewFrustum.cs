using System.Numerics;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>
/// The camera's view volume in engine space, for skipping meshes that cannot be seen. Meshes are
/// tested by a bounding sphere around their transform's origin.
/// </summary>
internal sealed class ViewFrustum
{
    private Vector3 _position;
    private Quaternion _toCamera;
    private float _near;
    private float _far;
    private Vector2 _sideNormal;
    private Vector2 _topNormal;

    public void Set(Camera camera, float aspect)
    {
        _position = camera.Transform.Position;
        _toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        _near = camera.nearClipPlane;
        _far = camera.farClipPlane;
        var tanHalfY = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        // Outward normals of the side planes in the camera's (x or y, z) plane.
        _sideNormal = Vector2.Normalize(new Vector2(1f, -tanHalfY * aspect));
        _topNormal = Vector2.Normalize(new Vector2(1f, -tanHalfY));
    }

    /// <summary>Whether any of the mesh may be in view, and its centre's depth along the view direction.</summary>
    public bool IsVisible(in Matrix4x4 world, PrimitiveMesh mesh, out float depth)
    {
        var local = Vector3.Transform(world.Translation - _position, _toCamera);
        depth = local.Z;
        var radius = BoundingRadius(mesh) * LargestAxisScale(world);
        if (local.Z + radius < _near || local.Z - radius > _far) return false;
        if (MathF.Abs(local.X) * _sideNormal.X + local.Z * _sideNormal.Y > radius) return false;
        return MathF.Abs(local.Y) * _topNormal.X + local.Z * _topNormal.Y <= radius;
    }

    private static float LargestAxisScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    // Radius of the unit primitive's bounding sphere around its origin.
    private static float BoundingRadius(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box => 0.8661f,
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Cylinder => 1.1181f,
        _ => 0.7072f,
    };
}
