using System.Numerics;
using EngineColor = Drawbridge.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>
/// Conversions from the engine's left-handed space (z away from the viewer) to raylib's
/// right-handed one (z towards the viewer): every z is negated. Raylib also reads matrices in the
/// column-vector convention, the transpose of System.Numerics' row-vector one.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// An engine transform (row-vector convention) as a raylib matrix acting on z-flipped vertices:
    /// F·M·F with F = diag(1, 1, -1, 1), transposed. The last row is left as (1, 1, 1, 1), the
    /// per-instance tint the lit shader reads and then discards.
    /// </summary>
    public static Matrix4x4 ToRaylibInstance(in Matrix4x4 m, EngineColor tint) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        tint.R, tint.G, tint.B, tint.A);

    /// <summary>The raylib view matrix of a camera at an engine pose.</summary>
    public static Matrix4x4 ToRaylibView(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var view);
        return Matrix4x4.Transpose(new Matrix4x4(
            view.M11, view.M12, -view.M13, view.M14,
            view.M21, view.M22, -view.M23, view.M24,
            -view.M31, -view.M32, view.M33, view.M34,
            view.M41, view.M42, -view.M43, view.M44));
    }

    /// <summary>An OpenGL perspective projection (clip depth -1..1) written in raylib's convention.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
    }

    public static RlColor ToRaylib(EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static Vector3 ToVector3(EngineColor color) => new(color.R, color.G, color.B);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
