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

    /// <summary>The rotation matrix of a quaternion, for shapes placed inside a body.</summary>
    public static JMatrix ToJitterMatrix(this Quaternion q)
    {
        var jq = q.ToJitter();
        return JMatrix.CreateFromQuaternion(jq);
    }
}
