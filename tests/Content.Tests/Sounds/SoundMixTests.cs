/*
 * Measures clips with the Signal helpers, scales them by the volumes used in play and checks the
 * balance in decibels. AllEffects puts the click together with the effects by type, and Takes
 * lists the main clip of a sound with its variations. The landing test goes further and mixes
 * overlapping clips to check their summed peak.
 */
using Drawbridge.Content.Sounds;
using Drawbridge.Engine.Audio;
using Drawbridge.Game.Sound;

using static Drawbridge.Content.Tests.Sounds.Signal;

namespace Drawbridge.Content.Tests.Sounds;

/// <summary>The balance of the sounds as the game plays them: each effect at its volume, the music bed at its source's.</summary>
public sealed class SoundMixTests
{
    private static readonly Lazy<SoundLibrary> Library = new(SoundLibrary.Prepared);
    /// <summary>
    /// Minus 3 dB as a linear factor: 10^(-0.15), about 0.708 of full scale.
    /// </summary>
    private static readonly float HeadroomPeak = MathF.Pow(10f, -3f / 20f);

    [Fact]
    public void No_effect_in_any_take_peaks_above_minus_3_dbfs_as_played()
    {
        Assert.All(AllEffects(), sound => Assert.All(Takes(sound), clip =>
            Assert.True(Peak(clip.Samples) * sound.volume * SoundMix.EffectsVolume <= HeadroomPeak + 1e-4f, clip.Name)));
    }

    [Fact]
    public void The_bed_sits_10_to_15_db_under_the_effects_and_the_lose_sound_3_db_under_the_win()
    {
        var effects = Library.Value.CreateEffects();
        // Effects are judged by their loudest stretch, because an average over the whole clip
        // would sink with a long quiet tail. Sorting is needed for the median below.
        var loudness = AllEffects().Select(s => Db(LoudestWindow(s.clip!.Samples, s.clip.SampleRate) * s.volume * SoundMix.EffectsVolume)).Order().ToArray();
        // Averages the two middle values: of 14 sounds indexes 6 and 7, of 13 index 6 twice.
        var median = (loudness[(loudness.Length - 1) / 2] + loudness[loudness.Length / 2]) / 2f;
        var bed = Db(Rms(MusicBed.Prepared().Samples) * SoundMix.AmbientVolume);

        Assert.True(median - bed is >= 10f and <= 15f, $"the bed is {median - bed:F1} dB under the effects");
        // EffectsVolume is left out of both loudnesses, since a common factor cancels in a
        // difference of decibels.
        var loseUnderWin = AsPlayedLoudness(effects.Of(SfxType.Win)) - AsPlayedLoudness(effects.Of(SfxType.Lose));
        Assert.True(loseUnderWin is >= 2f and <= 4f, $"the lose sound is {loseUnderWin:F1} dB under the win");
    }

    [Fact]
    public void The_click_sounds_where_any_speaker_plays()
    {
        // Small speakers give little bass, so at least 90% must lie between 400 and 20000 Hz.
        Assert.All(Library.Value.TakesOf(SoundLibrary.ClickName), click => Assert.True(BandShare(click.Samples, click.SampleRate, 400, 20000) >= 0.9, click.Name));
    }

    [Fact]
    public void The_most_landings_the_voice_limit_lets_ring_stay_under_the_output_ceiling_unlimited()
    {
        var land = Library.Value.CreateEffects().Of(SfxType.Land);
        var loudest = land.volume * LandingSound.VolumeFor(LandingSound.HardestImpact);

        Assert.Equal(SoundMix.LandingVoices, land.maxVoices);
        Assert.All(Takes(land), first => Assert.All(Takes(land), second =>
        {
            // The second landing starts one frame at 60 fps after the first, so their loud onsets
            // nearly coincide. Every ordered pair is tried, a take with itself included.
            var mix = new AudioMixdown(0.5f, first.SampleRate);
            mix.Add(first, 0f, loudest);
            mix.Add(second, 1 / 60f, loudest);
            Assert.True(Peak(mix.Samples) < PeakLimiter.OutputCeiling, $"{first.Name} then {second.Name}");
        }));
    }

    private static float AsPlayedLoudness(SfxSound sound) => Db(LoudestWindow(sound.clip!.Samples, sound.clip.SampleRate) * sound.volume);

    private static IEnumerable<SfxSound> AllEffects()
    {
        var effects = Library.Value.CreateEffects();
        return [effects.Click, .. effects.ByType];
    }

    private static AudioClip[] Takes(SfxSound sound) => [sound.clip!, .. sound.takes];
}
