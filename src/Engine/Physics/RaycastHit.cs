using System.Numerics;

namespace Drawbridge.Engine.Physics;

/// <summary>What a ray or sphere cast hit: the contact point, the surface normal facing the caster, the distance travelled and the collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    public Collider Collider { get; }

    /// <summary>The body the hit collider is a part of; null for static colliders and character movers.</summary>
    public RigidBody? RigidBody => Collider?.OwnerBody;
}
