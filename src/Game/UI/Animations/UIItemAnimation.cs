using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Tweening;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.Animations;

/// <summary>
/// Plays one tween on one UI element — scale, anchored position, rotation or fade — from an
/// authored start to an authored end, by default each time it is enabled, so a panel's entrance
/// replays whenever the panel is shown. UI time: it runs on while the game is paused.
/// </summary>
public sealed class UIItemAnimation : Component
{
    public enum UIItemAnimationType
    {
        Scale = 0,
        Move = 1,
        Rotate = 2,
        Fade = 3,
    }

    public Transform? item;
    public UIItemAnimationType type = UIItemAnimationType.Scale;
    public Vector3 from;
    public Vector3 to;
    public float duration = 0.5f;
    public float delay;
    public Ease ease = Ease.OutBack;
    public bool onEnable = true;

    private Action? _callback;

    /// <summary>Plays from the start value; <paramref name="callback"/> runs once when the tween completes.</summary>
    public void Animate(Action? callback = null)
    {
        _callback = callback;
        KillAnimation();
        // Never enabled with an item: the element is this component's own.
        var target = item ??= Transform;
        Tween? tween = type switch
        {
            UIItemAnimationType.Scale => target.TweenScale(to, duration).From(from).SetUnscaled(),
            UIItemAnimationType.Move => Rect(target)?.TweenAnchoredPosition(new Vector2(to.X, to.Y), duration).From(new Vector2(from.X, from.Y)),
            UIItemAnimationType.Rotate => target.TweenRotation(to, duration).From(from).SetUnscaled(),
            UIItemAnimationType.Fade => Group(target)?.TweenAlpha(to.X, duration).From(from.X),
            _ => null,
        };
        tween?.SetDelay(delay).SetEase(ease).OnComplete(OnTweenCompleted);
    }

    /// <summary>Stops what this animation started, where it stands; its callback never runs.</summary>
    public void KillAnimation()
    {
        var target = item ?? Transform;
        switch (type)
        {
            case UIItemAnimationType.Move:
                Rect(target)?.KillTweens();
                break;
            case UIItemAnimationType.Fade:
                Group(target)?.KillTweens();
                break;
            default:
                target.KillTweens();
                break;
        }
    }

    protected override void OnEnable()
    {
        if (!onEnable) return;
        Animate();
    }

    protected override void OnDisable() => KillAnimation();

    private void OnTweenCompleted()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    // Move and fade act on the element's own rectangle and group, whichever object carries the animation.
    private static UIRect? Rect(Transform target) => target.SceneObject.GetComponent<UIRect>();

    private static CanvasGroup? Group(Transform target) => target.SceneObject.GetComponent<CanvasGroup>();
}
