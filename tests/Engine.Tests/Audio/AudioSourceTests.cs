/*
 * Checks what an audio source asks of the headless audio output. Each test plays through a source
 * in a headless world, then reads the output's Plays, which keep the values a sound started with,
 * and Sounding, which shows the current values of sounds not yet over.
 */
using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Hosting;

namespace Drawbridge.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void A_source_that_fades_in_starts_silent_and_reaches_its_volume_on_unscaled_time()
    {
        var source = _host.World.CreateObject("Music").AddComponent<AudioSource>();
        source.clip = new AudioClip("pad", new float[1000], 1000);
        source.loop = true;
        source.volume = 0.5f;
        source.fadeInSeconds = 1f;
        // With game time stopped, the fade can only advance on unscaled time: after 0.5 s of the 1
        // s fade the volume is near 0.5 * 0.5 = 0.25.
        _host.World.Time.TimeScale = 0f;

        source.Play();
        _host.RunSeconds(0.5f);
        var halfWay = source.CurrentVolume;
        _host.RunSeconds(0.6f);

        Assert.True(Assert.Single(_host.Audio.Plays).Volume < 0.01f);
        Assert.InRange(halfWay, 0.2f, 0.3f);
        Assert.Equal(0.5f, source.CurrentVolume);
    }

    [Fact]
    public void One_shots_without_a_voice_limit_all_sound_and_each_keeps_its_own_pitch()
    {
        var source = _host.World.CreateObject("Effects").AddComponent<AudioSource>();
        var tick = new AudioClip("tick", new float[4410], 44100);

        source.PlayOneShot(tick, 1f, 1.5f);
        source.PlayOneShot(tick, 0.5f);

        Assert.Equal([("tick", 1f, 1.5f), ("tick", 0.5f, 1f)], _host.Audio.Plays.Select(p => (p.ClipName, p.Volume, p.Pitch)));
        Assert.Equal(1f, source.Pitch);
    }

    [Fact]
    public void A_change_of_the_source_s_volume_or_mute_reaches_the_sounds_it_still_plays()
    {
        var source = _host.World.CreateObject("Effects").AddComponent<AudioSource>();
        var chime = new AudioClip("chime", new float[44100], 44100);
        var tick = new AudioClip("tick", new float[441], 44100);
        source.PlayOneShot(chime, 0.5f);
        source.PlayOneShot(tick, 1f, voiceLimit: 2);
        // Two frames outlast the 10 ms tick but not the one-second chime, so only the chime is
        // left to take the new volume: 0.5 * 0.4 = 0.2.
        _host.RunFrames(2);

        source.Volume = 0.4f;
        var softer = _host.Audio.Sounding.Select(p => (p.ClipName, p.Volume)).ToList();
        source.Mute = true;

        Assert.Equal([("chime", 0.2f)], softer);
        Assert.All(_host.Audio.Sounding, p => Assert.True(p.Muted));
        // The record of the start keeps 0.5; only the sounding voice changed.
        Assert.Equal(0.5f, _host.Audio.Plays[0].Volume);
    }
}
