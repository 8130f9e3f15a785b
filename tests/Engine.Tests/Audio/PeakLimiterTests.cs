/*
 * Feeds sine waves through PeakLimiter and checks the level of what comes out and the gain it ends
 * with. Process changes the buffer it is given, and the limiter keeps its gain between calls, so
 * one limiter can be followed from a loud stretch into a quiet one.
 */
using Drawbridge.Engine.Audio;

namespace Drawbridge.Engine.Tests.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = 48000;

    [Fact]
    public void Sounds_piled_far_over_full_scale_never_pass_the_ceiling_and_quiet_ones_pass_untouched()
    {
        var limiter = PeakLimiter.ForOutput(Rate);
        var quiet = Sine(0.5f, 440f, 0.1f);
        var loud = new float[quiet.Length * 2];
        // Four loud sounds at once, in stereo: up to 2.4 times full scale.
        for (var i = 0; i < quiet.Length; i++) loud[2 * i] = loud[2 * i + 1] = 4f * 0.6f * quiet[i] / 0.5f;
        // The copy is what gets processed; the original stays as the reference for an exact
        // comparison.
        var untouched = (float[])quiet.Clone();

        limiter.Process(untouched, 1);
        // A limiter of its own, so the stereo run starts without state from the quiet one. The
        // second argument is the channel count of the interleaved samples.
        PeakLimiter.ForOutput(Rate).Process(loud, 2);

        Assert.Equal(quiet, untouched);
        Assert.All(loud, s => Assert.True(MathF.Abs(s) <= PeakLimiter.OutputCeiling + 1e-6f));
        Assert.True(loud.Max() > 0.8f * PeakLimiter.OutputCeiling, "the limiter should hold peaks at the ceiling, not far under it");
    }

    [Fact]
    public void After_a_peak_the_gain_recovers_so_what_follows_is_heard_at_full_level_again()
    {
        var limiter = PeakLimiter.ForOutput(Rate);
        limiter.Process(Sine(2f, 440f, 0.05f), 1);
        var duringPeak = limiter.Gain;

        limiter.Process(Sine(0.3f, 440f, 1f), 1);

        // A sine that peaks at 2 needs a gain of at most 0.5 to stay within full scale.
        Assert.InRange(duringPeak, 0.4f, 0.5f);
        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain} a second later");
    }

    /// <summary>
    /// One value at the lower edge and one above full scale: zero itself is already refused.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.2f)]
    public void A_ceiling_outside_full_scale_is_refused(float ceiling) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(ceiling, 0.1f, Rate));

    private static float[] Sine(float amplitude, float hertz, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = amplitude * MathF.Sin(2f * MathF.PI * hertz * i / Rate);
        return samples;
    }
}
