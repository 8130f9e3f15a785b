/*
 * Checks offline mixing with clips whose samples are known, at rates low enough (100 or 10 Hz) to
 * turn seconds into sample indices by hand.
 */
using Drawbridge.Engine.Audio;

namespace Drawbridge.Engine.Tests.Audio;

public sealed class AudioMixdownTests
{
    [Fact]
    public void Clips_land_at_their_times_scaled_by_volume_and_a_higher_pitch_plays_shorter()
    {
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 100).Select(i => i / 100f).ToArray(), 100);
        var mix = new AudioMixdown(3f, 100);

        mix.Add(ramp, 0f, volume: 0.5f);
        mix.Add(ramp, 2f, pitch: 2f);

        var samples = mix.Samples.ToArray();
        // At index 50 the ramp holds 0.5, halved by the volume. At 225 the second clip has run 25
        // samples, which pitch 2 turns into ramp place 50; it ends after 50 samples, so 260 is
        // silent.
        Assert.Equal(0.25f, samples[50], 4);
        Assert.Equal(0f, samples[150]);
        Assert.Equal(0.5f, samples[225], 4);
        Assert.Equal(0f, samples[260]);
    }

    [Fact]
    public void A_looping_clip_fills_the_mix_and_a_fade_in_rises_from_silence()
    {
        var tone = new AudioClip("tone", Enumerable.Repeat(1f, 10).ToArray(), 10);
        var mix = new AudioMixdown(4f, 10);

        mix.Add(tone, 0f, loop: true, fadeInSeconds: 2f);

        var samples = mix.Samples.ToArray();
        Assert.Equal(0f, samples[0]);
        // The fade spans 2 s * 10 = 20 samples, so sample 10 stands halfway.
        Assert.Equal(0.5f, samples[10], 4);
        Assert.All(samples[20..], s => Assert.Equal(1f, s, 4));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.3000001f)]
    [InlineData(3.3f)]
    public void A_clip_starting_between_two_samples_mixes_in_whole_and_finite(float at)
    {
        var ones = new AudioClip("ones", Enumerable.Repeat(1f, 441).ToArray(), 44100);
        var mix = new AudioMixdown(4f, 44100);

        mix.Add(ones, at);

        Assert.All(mix.Samples.ToArray(), s => Assert.True(float.IsFinite(s)));
        // 100 samples past the start lies well inside the clip's 441, whichever way the start is
        // rounded.
        Assert.Equal(1f, mix.Samples[(int)(at * 44100) + 100], 4);
    }
}
