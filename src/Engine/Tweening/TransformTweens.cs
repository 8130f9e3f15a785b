using System.Numerics;

namespace Drawbridge.Engine.Tweening;

/// <summary>Tweens of a transform's pose, run by its world's tween runner on scaled time unless set otherwise.</summary>
public static class TransformTweens
{
    public static Tween<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Runner(transform).To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, endValue, duration);

    public static Tween<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration) =>
        Runner(transform).To(transform, static t => t.Position, static (t, v) => t.Position = v, endValue, duration);

    public static Tween<Vector3> TweenLocalPosition(this Transform transform, Vector3 endValue, float duration) =>
        Runner(transform).To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, endValue, duration);

    /// <summary>Turns the world rotation to Euler angles in degrees, the shortest way on each axis.</summary>
    public static Tween<Vector3> TweenRotation(this Transform transform, Vector3 endDegrees, float duration) =>
        Runner(transform).ToEuler(transform, static t => t.EulerAngles, static (t, v) => t.EulerAngles = v, endDegrees, duration);

    /// <summary>Turns the local rotation to Euler angles in degrees, the shortest way on each axis.</summary>
    public static Tween<Vector3> TweenLocalRotation(this Transform transform, Vector3 endDegrees, float duration) =>
        Runner(transform).ToEuler(transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, endDegrees, duration);

    public static Tween<Vector3> PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(transform).Punch(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, punch, duration, vibrato, elasticity);

    public static Tween<Vector3> PunchLocalPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(transform).Punch(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, punch, duration, vibrato, elasticity);

    public static Tween<Vector3> ShakeLocalPosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Runner(transform).Shake(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, strength, duration, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about each axis.</summary>
    public static Tween<Vector3> ShakeLocalRotation(this Transform transform, Vector3 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Runner(transform).Shake(transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, strength, duration, vibrato, randomness, fadeOut);

    /// <summary>Kills every tween of this transform without completing it.</summary>
    public static int KillTweens(this Transform transform) => Runner(transform).Kill(transform);

    private static TweenRunner Runner(Transform transform) => transform.SceneObject.World.Tweens;
}
