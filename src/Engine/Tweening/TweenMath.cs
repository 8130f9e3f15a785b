using System.Numerics;
using Drawbridge.Engine.Mathematics;

namespace Drawbridge.Engine.Tweening;

/// <summary>How a kind of value is interpolated; exact at 0 and 1 so tweens end on their values.</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T start, T end, float t);

    /// <summary>The end the tween really heads for, once the start is known.</summary>
    static abstract T ResolveEnd(T start, T end);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float start, float end, float t) => start * (1f - t) + end * t;
    public static float ResolveEnd(float start, float end) => end;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 start, Vector2 end, float t) => Vector2.Lerp(start, end, t);
    public static Vector2 ResolveEnd(Vector2 start, Vector2 end) => end;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 start, Vector3 end, float t) => Vector3.Lerp(start, end, t);
    public static Vector3 ResolveEnd(Vector3 start, Vector3 end) => end;
}

/// <summary>Spherical interpolation, which takes the shorter arc by itself.</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion start, Quaternion end, float t) => t == 1f ? end : Quaternion.Slerp(start, end, t);
    public static Quaternion ResolveEnd(Quaternion start, Quaternion end) => end;
}

/// <summary>Euler angles in degrees, each axis turning the shortest way (at most half a turn).</summary>
internal readonly struct EulerMath : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 start, Vector3 end, float t) => Vector3.Lerp(start, end, t);

    public static Vector3 ResolveEnd(Vector3 start, Vector3 end) => new(
        start.X + Rotations.DeltaAngle(start.X, end.X),
        start.Y + Rotations.DeltaAngle(start.Y, end.Y),
        start.Z + Rotations.DeltaAngle(start.Z, end.Z));
}
