using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Tweening;

namespace Drawbridge.Game.UI.Animations;

/// <summary>Breathes its element's scale up and down while shown, to draw the eye to it.</summary>
public sealed class Pulse : Component
{
    public float scale = 1.06f;
    public float period = 0.9f;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(new Vector3(scale, scale, 1f), period / 2f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUnscaled();
    }

    protected override void OnDisable()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
    }
}
