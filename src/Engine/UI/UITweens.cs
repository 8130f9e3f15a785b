using System.Numerics;
using Drawbridge.Engine.Tweening;

namespace Drawbridge.Engine.UI;

/// <summary>
/// Tweens of UI elements. They run on unscaled time, so menus and pop-ups keep animating while
/// the game is paused; call <c>SetUnscaled(false)</c> on one that should follow the game clock.
/// </summary>
public static class UITweens
{
    public static Tween<Vector2> TweenAnchoredPosition(this UIRect rect, Vector2 endValue, float duration) =>
        rect.World.Tweens.To(rect, static r => r.anchoredPosition, static (r, v) => r.anchoredPosition = v, endValue, duration).SetUnscaled();

    /// <summary>Knocks the element away by <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public static Tween<Vector3> PunchAnchoredPosition(this UIRect rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        rect.World.Tweens.Punch(rect, static r => new Vector3(r.anchoredPosition, 0f), static (r, v) => r.anchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(punch, 0f), duration, vibrato, elasticity).SetUnscaled();

    /// <summary>
    /// Shakes the element's local rotation by up to <paramref name="strength"/> degrees about each
    /// axis; the rectangle is the tween's target, so <see cref="KillTweens"/> on it stops the shake.
    /// </summary>
    public static Tween<Vector3> ShakeLocalRotation(this UIRect rect, Vector3 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        rect.World.Tweens.Shake(rect, static r => r.Transform.LocalEulerAngles, static (r, v) => r.Transform.LocalEulerAngles = v,
            strength, duration, vibrato, randomness, fadeOut).SetUnscaled();

    /// <summary>Fades the opacity of a canvas group, and with it the whole subtree.</summary>
    public static Tween<float> TweenAlpha(this CanvasGroup group, float endValue, float duration) =>
        group.World.Tweens.To(group, static g => g.alpha, static (g, v) => g.alpha = v, endValue, duration).SetUnscaled();

    /// <summary>Kills every tween of this component without completing it.</summary>
    public static int KillTweens(this Component component) => component.World.Tweens.Kill(component);
}
