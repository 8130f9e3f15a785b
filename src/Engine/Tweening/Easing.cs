/*
 * Turns linear tween progress into eased progress, for Tween.Advance to pass on to the tween's
 * Apply. The main Evaluate pins both ends, then picks a formula by ease, sharing private helpers
 * between families. Many curves are built from one direction only: the opposite is the mirror 1 -
 * f(1 - t), and the in-out form joins two half-size copies at t = 0.5. The code keeps no state, so
 * the result depends on the arguments alone. Back and elastic results can leave 0..1, so callers
 * must accept overshoot.
 */
namespace Drawbridge.Engine.Tweening;

/// <summary>Evaluates the easing curves.</summary>
public static class Easing
{
    /// <summary>How far the back curves overshoot.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The period of the elastic curves, as a fraction of the tween.</summary>
    public const float DefaultPeriod = 0.3f;

    /// <summary>How many times the flash curves blink.</summary>
    public const float DefaultFlashes = 3f;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>The default parameter of a curve: the overshoot, period or flash count it takes; 0 for the rest.</summary>
    public static float DefaultParameter(Ease ease) => ease switch
    {
        Ease.InBack or Ease.OutBack or Ease.InOutBack => DefaultOvershoot,
        Ease.InElastic or Ease.OutElastic or Ease.InOutElastic => DefaultPeriod,
        Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash => DefaultFlashes,
        _ => 0f,
    };

    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultParameter(ease));

    /// <summary>
    /// The eased progress at <paramref name="t"/> (0..1). <paramref name="parameter"/> is the
    /// back curves' overshoot, the elastic curves' period or the flash curves' blink count.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float parameter)
    {
        // The ends are pinned because some formulas miss them: InExpo at 0 would give 2^-10, about
        // 0.001, instead of 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // An ease without an arm here runs linearly rather than throwing.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => In(t, 2),
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => In(t, 3),
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => In(t, 4),
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => In(t, 5),
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f,
            Ease.InElastic => 1f - OutElastic(1f - t, parameter),
            Ease.OutElastic => OutElastic(t, parameter),
            Ease.InOutElastic => t < 0.5f
                ? (1f - OutElastic(1f - 2f * t, parameter)) / 2f
                : (1f + OutElastic(2f * t - 1f, parameter)) / 2f,
            Ease.InBack => InBack(t, parameter),
            Ease.OutBack => 1f - InBack(1f - t, parameter),
            Ease.InOutBack => t < 0.5f ? InBack(2f * t, parameter * 1.525f) / 2f : 1f - InBack(2f - 2f * t, parameter * 1.525f) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.Flash => Flash(t, parameter),
            Ease.InFlash => Flash(t * t, parameter),
            Ease.OutFlash => Flash(Out(t, 2), parameter),
            Ease.InOutFlash => Flash(InOut(t, 2), parameter),
            _ => t,
        };
    }

    private static float In(float t, int power) => MathF.Pow(t, power);

    /// <summary>
    /// In mirrored about the centre: t = 0.25 with power 2 gives 1 - 0.75² = 0.4375.
    /// </summary>
    private static float Out(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// The factor 2^(power - 1) makes the halves meet at 0.5; for power 3, t = 0.25 gives 4 ×
    /// 0.0156 = 0.0625 and t = 0.75 gives 0.9375.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// Negative while t is below overshoot / (overshoot + 1), about 0.63 by default, which is the
    /// pull backwards; it is exactly 1 at t = 1.
    /// </summary>
    private static float InBack(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);

    private static float OutElastic(float t, float period)
    {
        if (t <= 0f) return 0f;
        // Mirrored callers can pass a value that rounds to 1, where the formula with the default
        // period would give about 1.0005.
        if (t >= 1f) return 1f;
        // A zero or negative period falls back to the default, which also keeps the division below
        // from dividing by zero.
        var p = period > 0f ? period : DefaultPeriod;
        // The quarter-period shift makes the sine -1 at t = 0, cancelling the + 1 so the curve
        // starts at 0.
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - p / 4f) * (2f * MathF.PI) / p) + 1f;
    }

    private static float OutBounce(float t)
    {
        // n equals d squared, so the first parabola reaches exactly 1 at t = 1 / d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            // Recentres t on this arc's lowest point; half a unit of 1 / d either side adds 0.25
            // to 0.75, so it meets its neighbours at 1. The later arcs work alike with smaller
            // dips.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // A triangle wave over an odd number of half-waves: up, down, up, …, ending at the top.
    private static float Flash(float t, float flashes)
    {
        // The count is rounded and held to at least 1; 3 flashes make 5 half-waves, and the odd
        // number makes the last one rise to 1.
        var halfWaves = 2 * Math.Max(1, (int)MathF.Round(flashes)) - 1;
        var x = t * halfWaves;
        var whole = MathF.Floor(x);
        var fraction = x - whole;
        // Even half-waves rise and odd ones fall: with 5 of them, t = 0.25 gives x = 1.25, so the
        // result is 0.75.
        return ((int)whole & 1) == 0 ? fraction : 1f - fraction;
    }
}
