/*
 * Checks the balance between sounds after their playing volumes are applied, not just the clips
 * themselves. Effects are measured by their loudest tenth of a second and the pad by its overall
 * level, both turned into decibels by Db so that differences can be compared. Further tests look
 * at frequency content, through a small high-pass filter and sample-to-sample changes, and at the
 * peak of many landings mixed together.
 */
using Drawbridge.Content.Sounds;
using Drawbridge.Engine.Audio;
using Drawbridge.Game.Sound;

using static Drawbridge.Content.Tests.Sounds.Signal;

namespace Drawbridge.Content.Tests.Sounds;

/// <summary>The balance of the sounds as the game plays them: each effect at its volume, the pad at its source's.</summary>
public sealed class SoundMixTests
{
    private static readonly Lazy<SoundLibrary> Library = new(SoundLibrary.Synthesize);
    /// <summary>
    /// Minus 3 dB as a linear level: 10^(-3/20) is about 0.708.
    /// </summary>
    private static readonly float HeadroomPeak = MathF.Pow(10f, -3f / 20f);

    [Fact]
    public void No_effect_peaks_above_minus_3_dbfs_as_played()
    {
        Assert.All(AllEffects(), sound => Assert.True(Peak(sound.clip!.Samples) * sound.volume * SoundMix.EffectsVolume <= HeadroomPeak + 1e-4f, sound.ContentName));
    }

    [Fact]
    public void The_pad_sits_10_to_15_db_under_the_effects_and_the_lose_sound_3_db_under_the_win()
    {
        var effects = Library.Value.CreateEffects();
        // Sorted so that the median can be picked by index.
        var loudness = AllEffects().Select(s => Db(Loudest100Ms(s.clip!) * s.volume * SoundMix.EffectsVolume)).Order().ToArray();
        // Averages the two middle values: with 12 sounds they are at 5 and 6, with 13 both indices
        // are 6.
        var median = (loudness[(loudness.Length - 1) / 2] + loudness[loudness.Length / 2]) / 2f;
        var ambient = Db(Rms(Library.Value.Ambient.Samples) * SoundMix.AmbientVolume);
        // EffectsVolume is left out here because it scales both sounds alike and cancels in the
        // difference.
        var win = Db(Loudest100Ms(effects.Of(SfxType.Win).clip!) * effects.Of(SfxType.Win).volume);
        var lose = Db(Loudest100Ms(effects.Of(SfxType.Lose).clip!) * effects.Of(SfxType.Lose).volume);

        Assert.InRange(median - ambient, 10f, 15f);
        Assert.InRange(win - lose, 2f, 4f);
    }

    [Fact]
    public void A_good_share_of_the_pad_is_above_400_hz_where_small_speakers_still_play()
    {
        var pad = Library.Value.Ambient;

        var above = HighPass(pad.Samples, 400f, pad.SampleRate);

        // Squaring the ratio of levels gives a share of power, so 0.2 stands for a level ratio of
        // about 0.45.
        var share = MathF.Pow(Rms(above) / Rms(pad.Samples), 2f);
        Assert.InRange(share, 0.2f, 0.6f);
    }

    [Fact]
    public void The_click_opens_on_a_broadband_transient()
    {
        var click = Library.Value.Click;
        // Dividing the rate by 500 takes the first 2 ms.
        var opening = click.Samples.AsSpan(0, click.SampleRate / 500);

        // A pure tone of f changes by about 2·sin(π·f/rate) of its level a sample; noise by far more.
        var changes = new float[opening.Length - 1];
        for (var i = 1; i < opening.Length; i++) changes[i - 1] = opening[i] - opening[i - 1];
        // By that formula a pure tone would need a frequency above about 0.11 of the sample rate
        // to pass.
        Assert.True(Rms(changes) / Rms(opening) > 0.7f);
    }

    [Fact]
    public void The_most_landings_the_voice_limit_lets_ring_stay_under_the_output_ceiling_unlimited()
    {
        var land = Library.Value.CreateEffects().Of(SfxType.Land);
        var mix = new AudioMixdown(0.5f, land.clip!.SampleRate);

        // Builds the worst case: one landing a frame, as many as the limit allows, each at the
        // volume of the hardest impact. The start times lie 1/60 s apart, so the clips overlap.
        for (var frame = 0; frame < land.maxVoices; frame++) mix.Add(land.clip, frame / 60f, land.volume * LandingSound.VolumeFor(LandingSound.HardestImpact));

        Assert.Equal(SoundMix.LandingVoices, land.maxVoices);
        Assert.True(Peak(mix.Samples) < PeakLimiter.OutputCeiling);
    }

    /// <summary>
    /// Click is not in ByType and has to be added, or it would escape the checks.
    /// </summary>
    private static IEnumerable<SfxSound> AllEffects()
    {
        var effects = Library.Value.CreateEffects();
        return [effects.Click, .. effects.ByType];
    }

    // A second-order Butterworth high-pass.
    private static float[] HighPass(ReadOnlySpan<float> samples, float hertz, int rate)
    {
        var w = 2.0 * Math.PI * hertz / rate;
        var alpha = Math.Sin(w) / Math.Sqrt(2.0);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        // Everything is divided by a0 once, so the loop needs no division. The three b values add
        // up to zero, which removes any constant offset.
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        var output = new float[samples.Length];
        // Zero history treats the clip as if silence came before it.
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            // Uses the two previous inputs and outputs, which are shifted only afterwards. The
            // tuple reads its right side first, so x2 receives the old x1.
            var y = b0 * samples[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, samples[i], y1, y);
            output[i] = (float)y;
        }
        return output;
    }

    private static float Loudest100Ms(AudioClip clip)
    {
        // A tenth of a second, or the whole clip when it is shorter.
        var window = Math.Min(clip.Samples.Length, clip.SampleRate / 10);
        var loudest = 0f;
        // Windows overlap by three quarters, so a short burst is not split between two of them and
        // underrated.
        for (var start = 0; start + window <= clip.Samples.Length; start += window / 4) loudest = MathF.Max(loudest, Rms(clip.Samples.AsSpan(start, window)));
        return loudest;
    }

    /// <summary>
    /// Relative to a level of 1: 0.5 gives about -6 dB, and 0 gives negative infinity.
    /// </summary>
    private static float Db(float level) => 20f * MathF.Log10(level);
}
