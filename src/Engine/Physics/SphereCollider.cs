using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Drawbridge.Engine.Physics;

/// <summary>A sphere collider; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public float Radius { get => radius; set => SetShapeValue(ref radius, value); }

    internal override Vector3 Dimensions => new(radius, 0, 0);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new ColliderSphereShape(this, AtLeastSliver(radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z)));
}
