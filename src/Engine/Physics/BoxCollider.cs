using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Drawbridge.Engine.Physics;

/// <summary>A box collider; <see cref="size"/> is its full extent along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set => SetShapeValue(ref size, value); }

    internal override Vector3 Dimensions => size;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new ColliderBoxShape(this, Extents(size * scale));
}
