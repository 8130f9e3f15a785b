/*
 * Checks the real-time mixer by rendering blocks of frames and looking at the raw samples. Voices
 * keep their place and level between calls to Render, so each block carries on where the last one
 * ended, and a test changes a voice between two blocks to see the transition at the start of the
 * second.
 */
using Drawbridge.Engine.Audio;

namespace Drawbridge.Engine.Tests.Audio;

public sealed class VoiceMixerTests
{
    private const int Rate = 48000;

    private static readonly AudioClip Steady = new("steady", Enumerable.Repeat(0.8f, Rate).ToArray(), Rate);

    [Fact]
    public void A_stopped_voice_fades_out_over_5_to_10_ms_without_a_step()
    {
        var mixer = new VoiceMixer(Rate, 2);
        var voice = mixer.Play(Steady, 1f, 1f, muted: false, loop: true);
        Render(mixer, 480);

        mixer.Stop(voice);
        var fade = Render(mixer, 960);

        Assert.False(mixer.IsPlaying(voice));
        // The samples of two channels are interleaved, so half the index is the frame. If no
        // sample were zero, -1 / 2 would give 0 and fail the range of 240 to 480 frames.
        var silentFrom = Array.FindIndex(fade, s => s == 0f) / 2;
        Assert.InRange(silentFrom, Rate * 5 / 1000, Rate * 10 / 1000);
        // Skipping two compares each sample with the next one of the same channel.
        Assert.All(fade.Zip(fade.Skip(2)), pair => Assert.True(pair.Second <= pair.First && pair.First - pair.Second < 0.01f));
        Assert.Equal(0, mixer.VoicesSounding);
    }

    [Fact]
    public void A_change_of_volume_or_mute_glides_to_its_new_level_within_a_few_milliseconds()
    {
        var mixer = new VoiceMixer(Rate, 1);
        var voice = mixer.Play(Steady, 1f, 1f, muted: false, loop: true);
        Render(mixer, 100);

        mixer.SetVoice(voice, 0.25f, 1f, muted: false);
        var softer = Render(mixer, Rate / 20);
        mixer.SetVoice(voice, 0.25f, 1f, muted: true);
        var muted = Render(mixer, Rate / 20);

        Assert.All(softer.Zip(softer.Skip(1)), pair => Assert.True(MathF.Abs(pair.First - pair.Second) < 0.01f));
        // 0.8 * 0.25 = 0.2, reached well within the 50 ms block. Muting then brings silence, but
        // the voice plays on.
        Assert.Equal(0.2f, softer[^1], 3);
        Assert.Equal(0f, muted[^1], 3);
        Assert.True(mixer.IsPlaying(voice));
    }

    [Fact]
    public void A_loop_runs_on_from_its_end_into_its_start_and_a_one_shot_ends_by_itself_at_its_pitch()
    {
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 100).Select(i => i / 100f).ToArray(), Rate / 2);
        var mixer = new VoiceMixer(Rate, 1);
        var loop = mixer.Play(ramp, 1f, 2f, muted: false, loop: true);
        var once = mixer.Play(ramp, 1f, 1f, muted: false, loop: false);

        // Twice the rate for the loop: a sample a frame; the one-shot moves half a sample a frame.
        var mixed = Render(mixer, 198);
        mixer.Stop(loop);
        var after = Render(mixer, 960);

        // At frame 150 the loop is back at place 50 and the one-shot at 75: 0.5 + 0.75 = 1.25.
        Assert.All(Enumerable.Range(0, 198), f => Assert.Equal(f % 100 / 100f + f / 200f, mixed[f], 4));
        Assert.False(mixer.IsPlaying(once));
        // The loop alone would stand at 0.98 here; the one-shot's last sample would lift the sum
        // far above 1.
        Assert.True(after[0] < 1f, "the one-shot went on past its end");
        Assert.Equal(0, mixer.VoicesSounding);
    }

    private static float[] Render(VoiceMixer mixer, int frames)
    {
        var buffer = new float[frames * mixer.Channels];
        mixer.Render(buffer);
        return buffer;
    }
}
