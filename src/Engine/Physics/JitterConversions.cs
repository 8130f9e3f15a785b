using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Drawbridge.Engine.Physics;

/// <summary>Moves vectors and rotations between System.Numerics and Jitter's own math types.</summary>
internal static class JitterConversions
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(this Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Jitter takes a pose that is not finite without complaint and then breaks; such poses are refused before they reach it.</summary>
    public static bool HasFinitePose(this Transform transform) =>
        transform.Position.IsFinite() && transform.Rotation.IsFinite() && transform.LossyScale.IsFinite();

    public static void RequireFinitePose(this Transform transform)
    {
        if (!transform.HasFinitePose()) throw new ArgumentException($"the pose of '{transform.SceneObject.Name}' is not finite");
    }

    /// <summary>The rotation matrix of a quaternion, for shapes placed inside a body.</summary>
    public static JMatrix ToJitterMatrix(this Quaternion q)
    {
        var jq = q.ToJitter();
        return JMatrix.CreateFromQuaternion(jq);
    }
}
