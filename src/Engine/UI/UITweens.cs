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

    /// <summary>Fades the opacity of a canvas group, and with it the whole subtree.</summary>
    public static Tween<float> TweenAlpha(this CanvasGroup group, float endValue, float duration) =>
        group.World.Tweens.To(group, static g => g.alpha, static (g, v) => g.alpha = v, endValue, duration).SetUnscaled();

    /// <summary>Kills every tween of this component without completing it.</summary>
    public static int KillTweens(this Component component) => component.World.Tweens.Kill(component);
}
