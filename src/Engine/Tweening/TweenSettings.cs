namespace Drawbridge.Engine.Tweening;

/// <summary>The fluent settings of a tween; each returns the tween itself, keeping its type.</summary>
public static class TweenSettings
{
    /// <summary>Waits this many seconds before the tween takes its start value and moves.</summary>
    public static TTween SetDelay<TTween>(this TTween tween, float seconds) where TTween : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    public static TTween SetEase<TTween>(this TTween tween, Ease ease) where TTween : Tween =>
        tween.SetEase(ease, Easing.DefaultParameter(ease));

    /// <summary>Sets the curve with its parameter: the back curves' overshoot, the elastic period or the flash count.</summary>
    public static TTween SetEase<TTween>(this TTween tween, Ease ease, float parameter) where TTween : Tween
    {
        tween.Ease = ease;
        tween.EaseParameter = parameter;
        return tween;
    }

    /// <summary>Runs <paramref name="loops"/> cycles in all; -1 runs without end.</summary>
    public static TTween SetLoops<TTween>(this TTween tween, int loops, LoopType loopType = LoopType.Restart) where TTween : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Runs on the unscaled clock, so it goes on while the game is paused.</summary>
    public static TTween SetUnscaled<TTween>(this TTween tween, bool unscaled = true) where TTween : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Called once, in the frame the last cycle ends; never when the tween is killed.</summary>
    public static TTween OnComplete<TTween>(this TTween tween, Action callback) where TTween : Tween
    {
        tween.Completed = callback;
        return tween;
    }
}
