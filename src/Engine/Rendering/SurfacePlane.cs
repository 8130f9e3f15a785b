using System.Numerics;

namespace Drawbridge.Engine.Rendering;

/// <summary>An infinite plane for ray picking, e.g. the level's drawing plane.</summary>
public readonly struct SurfacePlane
{
    private const float ParallelEpsilon = 1e-6f;

    public SurfacePlane(Vector3 normal, Vector3 point)
    {
        Normal = Vector3.Normalize(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public Vector3 Normal { get; }

    /// <summary>The signed distance from the origin to the plane along <see cref="Normal"/>, negated.</summary>
    public float Distance { get; }

    /// <summary>Signed distance of a point: positive on the side the normal points to.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>
    /// Intersects a ray with the plane. True with the distance along the ray when the plane lies
    /// ahead; a ray parallel to the plane gives false and 0; a plane behind gives false and the
    /// negative distance.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var along = Vector3.Dot(ray.Direction, Normal);
        if (MathF.Abs(along) < ParallelEpsilon)
        {
            enter = 0f;
            return false;
        }
        enter = -GetDistanceToPoint(ray.Origin) / along;
        return enter > 0f;
    }
}
