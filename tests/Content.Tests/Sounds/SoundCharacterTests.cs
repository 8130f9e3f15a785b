/*
 * Checks the waveforms of often repeated effects against numeric limits: likeness between takes,
 * share of energy in a band, and loudness lost without the bass. The effects are prepared once and
 * shared by the tests that need them. Ticks are first rendered through AsPlayed at the pitch of
 * their place in the stroke, while thuds are measured as they are. A last test feeds the measures
 * synthetic tones with a known answer.
 */
using Drawbridge.Content.Sounds;
using Drawbridge.Engine.Audio;
using Drawbridge.Game.Sound;

using static Drawbridge.Content.Tests.Sounds.Signal;

namespace Drawbridge.Content.Tests.Sounds;

/// <summary>What the sounds heard again and again are made of: ticks that vary and stay wooden, thuds that keep their weight on small speakers.</summary>
public sealed class SoundCharacterTests
{
    /// <summary>
    /// Preparation waits until a test first asks for the effects, and its result is then reused.
    /// </summary>
    private static readonly Lazy<SoundEffects> Effects = new(() => SoundLibrary.Prepared().CreateEffects());

    /// <summary>
    /// Twelve blocks reach past the eighth, where the pitch stops climbing, so the level stretch is
    /// tested too.
    /// </summary>
    private static readonly int[] StrokeBlocks = [.. Enumerable.Range(0, 12)];

    [Fact]
    public void A_tick_at_the_same_place_in_the_next_stroke_is_another_waveform()
    {
        var draw = Effects.Value.Of(SfxType.Draw);
        AudioClip[] takes = [draw.clip!, .. draw.takes];

        Assert.All(StrokeBlocks, block => Assert.All(Enumerable.Range(0, takes.Length), stroke =>
        {
            // The remainder pairs the last take with the first. Shifts of up to 44 samples, about
            // 1 ms at 44,100 Hz, are tried so that a small delay cannot pass for a different
            // waveform.
            var likeness = Likeness(AsPlayed(takes[stroke], StrokePitch.Of(block)), AsPlayed(takes[(stroke + 1) % takes.Length], StrokePitch.Of(block)), 44);
            Assert.True(likeness <= 0.95, $"block {block}: takes {stroke} and {stroke + 1} correlate {likeness:F3}");
        }));
    }

    [Fact]
    public void No_tick_of_a_stroke_puts_more_than_15_percent_of_its_energy_between_2_and_5_khz()
    {
        var draw = Effects.Value.Of(SfxType.Draw);

        Assert.All((AudioClip[])[draw.clip!, .. draw.takes], take => Assert.All(StrokeBlocks, block =>
        {
            // The pitch matters here because it moves energy into the band: at 16 semitones up, a
            // ratio of about 2.52, a 1,000 Hz partial lands near 2,520 Hz.
            var share = BandShare(AsPlayed(take, StrokePitch.Of(block)), take.SampleRate, 2000, 5000);
            Assert.True(share <= 0.15, $"{take.Name} at block {block}: {share:P0} between 2 and 5 kHz");
        }));
    }

    [Fact]
    public void The_stroke_climbs_a_major_pentatonic_from_c5_and_levels_off_at_e6()
    {
        // Twelve times the base-2 logarithm turns a ratio into semitones: 1 gives 0 and 2 gives
        // 12. Rounding hides the float error.
        var semitones = StrokeBlocks.Select(b => Math.Round(12 * Math.Log2(StrokePitch.Of(b)), 3)).ToArray();

        Assert.Equal([0, 2, 4, 7, 9, 12, 14, 16, 16, 16, 16, 16], semitones);
    }

    public static TheoryData<SfxType> Thuds() => [SfxType.Land, SfxType.Spring, SfxType.Death, SfxType.Refuse];

    [Theory]
    [MemberData(nameof(Thuds))]
    public void A_thud_keeps_most_of_its_energy_above_250_hz_and_loses_at_most_2_lu_through_a_small_speaker(SfxType type)
    {
        var sound = Effects.Value.Of(type);

        Assert.All((AudioClip[])[sound.clip!, .. sound.takes], take =>
        {
            var low = BandShare(take.Samples, take.SampleRate, 0, 250);
            // The high-pass plays the part of the small speaker. Both loudnesses are logarithmic,
            // so their difference is the loss, whatever the clip's own level.
            var lost = Loudness.MomentaryMax(take.Samples, take.SampleRate) - Loudness.MomentaryMax(HighPass(take.Samples, 300f, take.SampleRate), take.SampleRate);
            Assert.True(low <= 0.3, $"{take.Name}: {low:P0} under 250 Hz");
            Assert.True(lost <= 2, $"{take.Name}: {lost:F1} LU lost through a 300 Hz high-pass");
        });
    }

    /// <summary>
    /// Were the measures blind to bass or brightness, the limits above would prove nothing. An 80
    /// Hz sine should lose roughly 23 dB through a second-order high-pass at 300 Hz, well over the
    /// 15 asked for.
    /// </summary>
    [Fact]
    public void The_measures_tell_a_deep_boom_and_a_bright_tick_from_the_game_s_own()
    {
        var boom = new SampleBuffer(0.3f, 44100);
        boom.AddTone(0f, 0.3f, new Tone(80f, ToneShape.Sine, Envelope.Pluck(0.1f), 0.6f));
        var glass = new SampleBuffer(0.1f, 44100);
        glass.AddTone(0f, 0.1f, new Tone(3000f, ToneShape.Sine, Envelope.Pluck(0.03f), 0.6f));

        Assert.True(BandShare(boom.Samples, 44100, 0, 250) > 0.9);
        Assert.True(Loudness.MomentaryMax(boom.Samples, 44100) - Loudness.MomentaryMax(HighPass(boom.Samples, 300f, 44100), 44100) > 15);
        Assert.True(BandShare(glass.Samples, 44100, 2000, 5000) > 0.9);
    }

    private static float[] AsPlayed(AudioClip clip, float pitch)
    {
        // A higher pitch plays the clip faster, so the mix is shortened to match: pitch 2 needs
        // half the duration.
        var mix = new AudioMixdown(clip.Duration / pitch, clip.SampleRate);
        mix.Add(clip, 0f, pitch: pitch);
        return mix.Samples.ToArray();
    }
}
