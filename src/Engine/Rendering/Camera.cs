using System.Numerics;

namespace Drawbridge.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z). Screen points are pixels of
/// <see cref="World.ScreenSize"/> with the origin bottom-left and y up. The background is a
/// vertical two-colour gradient drawn behind everything.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 500f;
    public Color backgroundTop = new(0.55f, 0.78f, 0.95f);
    public Color backgroundBottom = new(0.93f, 0.95f, 0.98f);

    public float FieldOfView { get => fieldOfView; set => fieldOfView = Math.Clamp(value, 1f, 179f); }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var size = World.ScreenSize;
            return size.Y > 0f ? size.X / size.Y : 1f;
        }
    }

    /// <summary>The camera the renderer draws with: see <see cref="RenderRegistry.MainCamera"/>.</summary>
    public static Camera? Main(World world) => world.Rendering.MainCamera;

    /// <summary>The ray from the near plane through a screen pixel (origin bottom-left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var size = World.ScreenSize;
        var ndc = new Vector2(
            size.X > 0f ? screenPoint.X / size.X * 2f - 1f : 0f,
            size.Y > 0f ? screenPoint.Y / size.Y * 2f - 1f : 0f);
        var tanHalf = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        var local = new Vector3(ndc.X * tanHalf * Aspect, ndc.Y * tanHalf, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Transform(local, rotation);
        return new Ray(Transform.Position + direction * nearClipPlane, direction);
    }

    /// <summary>
    /// The screen pixel of a world point (origin bottom-left, y up) in x and y, and its depth in
    /// front of the camera in world units in z (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var size = World.ScreenSize;
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(size * 0.5f, local.Z);
        var tanHalf = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        var ndcX = local.X / (local.Z * tanHalf * Aspect);
        var ndcY = local.Y / (local.Z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (ndcY + 1f) * 0.5f * size.Y, local.Z);
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
