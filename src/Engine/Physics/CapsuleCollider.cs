using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Drawbridge.Engine.Physics;

/// <summary>
/// A capsule collider standing along the object's local y axis; <see cref="height"/> is its full
/// height including both caps. The y scale scales the height, the larger of x and z the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;

    public float Radius { get => radius; set => SetShapeValue(ref radius, value); }

    public float Height { get => height; set => SetShapeValue(ref height, value); }

    internal override Vector3 Dimensions => new(radius, height, 0);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        CreateCapsule(this, radius * MaxAbs(scale.X, scale.Z), height * MathF.Abs(scale.Y));

    /// <summary>A capsule of the given full height; one no taller than its diameter becomes a sphere.</summary>
    internal static RigidBodyShape CreateCapsule(Collider owner, float radius, float height)
    {
        radius = AtLeastSliver(radius);
        var length = height - 2f * radius;
        return length > MinimumSize
            ? new ColliderCapsuleShape(owner, radius, length)
            : new ColliderSphereShape(owner, radius);
    }
}
