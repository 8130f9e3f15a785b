/*
 * Checks Easing.Evaluate from outside, as a plain function from progress to eased value. The
 * theories sample curves densely and test rules of shape: fixed ends, no jumps, range, symmetry
 * and overshoot. A table of known values then pins the formulas down, since a wrong curve could
 * still obey the shape rules. The last test covers the optional third argument, which the other
 * calls leave at its default.
 */
using Drawbridge.Engine.Tweening;

namespace Drawbridge.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the enum at run time, so a new Ease member enters the jump test by itself, while the
    /// theories with InlineData rows need it added by hand.
    /// </summary>
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_runs_from_zero_to_one_without_jumps(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        const int samples = 4000;
        var previous = 0f;
        for (var i = 1; i <= samples; i++)
        {
            var value = Easing.Evaluate(ease, i / (float)samples);
            Assert.True(float.IsFinite(value), $"{ease} at {i / (float)samples}");
            // A step of 1/4000 may change the value by less than 0.03. Circular curves need that
            // much room because they are vertical at one end: OutCirc rises by sqrt(1 -
            // (3999/4000)²), about 0.0224, in its first sample.
            Assert.True(MathF.Abs(value - previous) < 0.03f, $"{ease} jumps from {previous} to {value} at {i / (float)samples}");
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InQuint)]
    [InlineData(Ease.OutQuint)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InCirc)]
    [InlineData(Ease.OutCirc)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InBounce)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutBounce)]
    public void Curves_without_overshoot_stay_within_zero_and_one(Ease ease)
    {
        for (var i = 0; i <= 1000; i++)
        {
            var value = Easing.Evaluate(ease, i / 1000f);
            // The slack of 1e-5 absorbs float rounding; Back and Elastic curves have no row here
            // because they leave the range by design.
            Assert.InRange(value, -1e-5f, 1f + 1e-5f);
        }
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_curves_are_symmetric_about_their_middle(Ease ease)
    {
        for (var i = 0; i <= 100; i++)
        {
            var t = i / 100f;
            // Symmetry about the point (0.5, 0.5): InOutQuad gives 0.125 at 0.25, so it must give
            // 0.875 at 0.75. At i = 50 both sides use t = 0.5, which forces the value 0.5.
            Assert.Equal(1f - Easing.Evaluate(ease, t), Easing.Evaluate(ease, 1f - t), 1e-4);
        }
    }

    /// <summary>
    /// The Flash rows describe a zigzag with legs 0.2 long: halfway up at 0.1, at the top at 0.2,
    /// back at zero at 0.4 and at the top again at 0.6.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.Flash, 0.1f, 0.5f)]
    [InlineData(Ease.Flash, 0.2f, 1f)]
    [InlineData(Ease.Flash, 0.4f, 0f)]
    [InlineData(Ease.Flash, 0.6f, 1f)]
    public void Curves_match_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InElastic, false)]
    public void Back_and_elastic_curves_overshoot(Ease ease, bool aboveOne)
    {
        // Starts at the far end of the float range so that the first sample replaces it.
        var extreme = aboveOne ? float.MinValue : float.MaxValue;
        for (var i = 1; i < 1000; i++)
        {
            var value = Easing.Evaluate(ease, i / 1000f);
            extreme = aboveOne ? MathF.Max(extreme, value) : MathF.Min(extreme, value);
        }
        if (aboveOne) Assert.True(extreme > 1.05f, $"{ease} peaks at {extreme}");
        else Assert.True(extreme < -0.05f, $"{ease} dips to {extreme}");
    }

    [Fact]
    public void The_flash_count_parameter_sets_how_often_it_blinks()
    {
        static int Rises(float flashes)
        {
            var rises = 0;
            var previous = 0f;
            for (var i = 1; i <= 10000; i++)
            {
                var value = Easing.Evaluate(Ease.Flash, i / 10000f, flashes);
                // Counts upward crossings of 0.9, so a blink counts once however many samples it
                // stays bright, and the value must drop below 0.9 before another can count.
                if (previous < 0.9f && value >= 0.9f) rises++;
                previous = value;
            }
            return rises;
        }

        Assert.Equal(3, Rises(3));
        Assert.Equal(5, Rises(5));
        Assert.Equal(1, Rises(1));
    }
}
