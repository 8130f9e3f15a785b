/*
 * Checks which sounds reach the audio output, and with what volume, pitch and mute state. Some
 * tests run the whole game to follow its real settings; the others build a lone SoundManager on a
 * headless host through SoundManagerOn, which returns the sound table so that a test can alter a
 * sound before playing it. The host records each play, and that record is what most checks
 * compare. Frames matter here, because voice limits, repeated requests and mute changes are judged
 * by the frame in which they happen.
 */
using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Settings;
using Drawbridge.Game.Sound;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Sound;

public sealed class SoundManagerTests
{
    [Fact]
    public void With_effects_off_sounds_still_play_but_muted_and_turning_them_on_replays_nothing()
    {
        var fixture = new GameFixture();
        var manager = fixture.StartInLevel(1);
        var sound = fixture.Parts.Sound;
        fixture.SfxSetting.SetValue(false);
        fixture.Audio.ClearRecord();

        sound.Click();
        manager.StartGame();
        fixture.Money.Add(1);
        // Heard (muted) before the setting changes: a change in the same frame would count as part of their start.
        fixture.Host.RunFrame();
        fixture.SfxSetting.SetValue(true);
        // Counted between switching effects on and the next click: a muted sound being replayed at
        // that moment would make it more than 3.
        var beforeClick = fixture.Audio.Plays.Count;
        sound.Click();

        Assert.Equal(
        [
            new AudioPlay("click", 1, 1, Muted: true, Loop: false),
            new AudioPlay("start", 1, 1, Muted: true, Loop: false),
            new AudioPlay("money", 1, 1, Muted: true, Loop: false),
            new AudioPlay("click", 1, 1, Muted: false, Loop: false),
        ], fixture.Audio.Plays);
        Assert.Equal(3, beforeClick);
    }

    [Fact]
    public void The_ambient_sound_waits_for_its_setting_then_only_mutes_and_unmutes()
    {
        var store = new MemoryKeyValueStore();
        // Written before the game is created, so the ambient setting is already off when it is
        // first read.
        store.SetInt("SettingsValueKeyAmbientSound", 0);
        var fixture = new GameFixture(store);
        fixture.Start();
        var ambient = fixture.Parts.Sound.ambientSource!;
        fixture.Host.RunFrames(3);
        Assert.False(ambient.IsPlaying);

        fixture.AmbientSetting.SetValue(true);
        fixture.Host.RunFrames(3);
        fixture.AmbientSetting.SetValue(false);
        fixture.Host.RunFrames(3);
        Assert.True(ambient.IsPlaying && ambient.Mute);

        fixture.AmbientSetting.SetValue(true);

        Assert.False(ambient.Mute);
        // A single play across on, off and on again shows that the source kept running muted and
        // was not restarted. It is listed as unmuted although it was muted for a while.
        Assert.Equal([new AudioPlay("ambient", 1, 1, Muted: false, Loop: true)], fixture.Audio.Plays.Where(p => p.ClipName == "ambient"));
    }

    [Fact]
    public void Settings_read_after_the_sound_manager_is_enabled_still_set_the_sources()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("SettingsValueKeyFx", 0);
        var host = new HeadlessHost(store);
        var fx = new SettingsValue { contentName = "Fx" };
        var ambience = new SettingsValue { contentName = "Ambience" };
        // On in memory but 0 in the store: the two differ so that the effect of the later Setup
        // can be seen on the source.
        fx.SetValue(true);
        var (sound, _) = SoundManagerOn(host, fx, ambience);
        Assert.False(sound.sfxSource!.Mute);
        Assert.False(sound.ambientSource!.IsPlaying);

        // Setup runs after the manager is already enabled, so the sources can only change if it
        // listens to its settings. Ambience has nothing stored and comes out on, which starts the
        // music.
        fx.Setup(store);
        ambience.Setup(store);

        Assert.True(sound.sfxSource.Mute);
        Assert.True(sound.ambientSource.IsPlaying && !sound.ambientSource.Mute);
    }

    [Fact]
    public void A_random_pitch_stays_within_its_range_and_a_stinger_after_it_plays_at_its_own_pitch()
    {
        var host = new HeadlessHost();
        var (sound, sounds) = SoundManagerOn(host);
        sound.clickSound = Sound("click", SfxType.Click);
        sound.clickSound.randomPitch = true;

        for (var i = 0; i < 200; i++) sound.Click();
        sound.PlaySound(SfxType.Lose);

        var plays = host.Audio.Plays;
        Assert.All(plays.Take(200), p => Assert.InRange(p.Pitch, 0.75f, 1.25f));
        // A pitch stuck at one value would also pass the range check, so the plays must show more
        // than 100 different ones.
        Assert.True(plays.Take(200).Select(p => p.Pitch).Distinct().Count() > 100);
        // Index 200 is the play right after the 200 clicks. Its volume of 0.6 is set in
        // SoundManagerOn, and its pitch of 1 shows that no random pitch carried over from the last
        // click.
        Assert.Equal(("lose", 0.6f, 1f), (plays[200].ClipName, plays[200].Volume, plays[200].Pitch));
        Assert.Equal(1f, sound.sfxSource!.Pitch);
    }

    [Fact]
    public void A_play_scaled_for_the_game_multiplies_the_sounds_own_volume_and_pitch()
    {
        var host = new HeadlessHost();
        var (sound, sounds) = SoundManagerOn(host);
        sounds[SfxType.Win].volume = 0.8f;

        sound.PlaySound(SfxType.Win, volumeScale: 0.5f, pitchScale: 1.5f);

        var play = Assert.Single(host.Audio.Plays);
        // 0.8 of its own times the scale of 0.5 gives 0.4; the sound's own pitch of 1 times 1.5
        // gives 1.5.
        Assert.Equal(0.4f, play.Volume, 5);
        Assert.Equal(1.5f, play.Pitch, 5);
    }

    [Fact]
    public void A_voice_limited_sound_asked_for_twice_in_a_frame_sounds_once_at_the_louder_volume_and_never_rings_more_than_its_limit()
    {
        var host = new HeadlessHost();
        var (sound, sounds) = SoundManagerOn(host);
        var thud = sounds[SfxType.Win];
        // One second long, so no voice ends by itself during the few frames of the test and the
        // limit alone decides how many ring.
        thud.clip = new AudioClip("thud", new float[44100], 44100);
        thud.maxVoices = 2;

        sound.PlaySound(SfxType.Win, volumeScale: 0.3f);
        sound.PlaySound(SfxType.Win, volumeScale: 0.9f);
        sound.PlaySound(SfxType.Win, volumeScale: 0.5f);
        for (var frame = 0; frame < 3; frame++)
        {
            host.RunFrame();
            sound.PlaySound(SfxType.Win);
        }

        // The three requests of the first frame, 0.3, 0.9 and 0.5, merge into one play at 0.9.
        // Each of the three later frames adds one at full volume: four plays in all, of which two
        // still ring.
        Assert.Equal([0.9f, 1f, 1f, 1f], host.Audio.Plays.Select(p => p.Volume));
        Assert.Equal(2, host.Audio.VoicesPlaying);
    }

    [Fact]
    public void A_sound_with_takes_never_plays_one_take_twice_running_and_a_named_take_plays_that_take()
    {
        var host = new HeadlessHost();
        var (sound, sounds) = SoundManagerOn(host);
        sounds[SfxType.Win].takes = [new AudioClip("win-2", new float[100], 44100), new AudioClip("win-3", new float[100], 44100)];

        for (var i = 0; i < 300; i++) sound.PlaySound(SfxType.Win);
        var random = host.Audio.Plays.Select(p => p.ClipName).ToList();
        host.Audio.ClearRecord();
        // The sound's own clip is take 0 and the added takes follow as 1 and 2. Higher numbers
        // wrap round, so 3 is "win" again and 4 is "win-2".
        foreach (var take in (int[])[0, 1, 2, 3, 4]) sound.PlaySound(SfxType.Win, take: take);

        Assert.Equal(["win", "win-2", "win-3"], random.Distinct().Order());
        // Each play is paired with the one after it, so a repeat anywhere in the 300 fails.
        Assert.All(random.Zip(random.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(["win", "win-2", "win-3", "win", "win-2"], host.Audio.Plays.Select(p => p.ClipName));
    }

    /// <summary>
    /// With two takes and no repeats the plays alternate between the clips. Counting each clip
    /// separately would let two of each ring, four voices in all; the limit of 2 has to cover both
    /// together.
    /// </summary>
    [Fact]
    public void The_voice_limit_counts_every_take_of_a_sound_together()
    {
        var host = new HeadlessHost();
        var (sound, sounds) = SoundManagerOn(host);
        var thud = sounds[SfxType.Win];
        thud.clip = new AudioClip("thud", new float[44100], 44100);
        thud.takes = [new AudioClip("thud-2", new float[44100], 44100)];
        thud.maxVoices = 2;

        for (var frame = 0; frame < 4; frame++)
        {
            sound.PlaySound(SfxType.Win);
            host.RunFrame();
        }

        Assert.Equal(4, host.Audio.Plays.Count);
        Assert.Equal(2, host.Audio.VoicesPlaying);
    }

    [Fact]
    public void Inactive_missing_and_clipless_sounds_play_nothing_and_a_second_sound_of_a_type_is_refused()
    {
        var host = new HeadlessHost();
        var extraWin = Sound("fanfare", SfxType.Win);
        // This Money sound has no clip, and Score has no entry at all: two different ways for a
        // request to find nothing to play.
        var (sound, sounds) = SoundManagerOn(host, extra: [extraWin, new SfxSound { contentName = "silent", type = SfxType.Money }]);
        sounds[SfxType.Lose].isActive = false;

        sound.PlaySound(SfxType.Lose);
        sound.PlaySound(SfxType.Score);
        sound.PlaySound(SfxType.Money);
        // The cast picks the overload that takes a sound; a bare null would not say which type is
        // meant.
        sound.PlaySound((SfxSound?)null);
        sound.PlaySound(SfxType.Win);

        Assert.Equal(["win"], host.Audio.Plays.Select(p => p.ClipName));
        Assert.True(host.LogCapture.Contains("Sound 'fanfare' is a second Win sound; 'win' is kept."));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Music_made_after_start_up_plays_once_it_is_handed_over_when_its_setting_is_on(bool musicOn)
    {
        var host = new HeadlessHost();
        var ambience = new SettingsValue { contentName = "Ambience" };
        ambience.SetValue(musicOn);
        // Lets the test decide when the music is finished, so the frames before that can be
        // checked for silence.
        var making = new TaskCompletionSource<AudioClip>();
        var (sound, _) = SoundManagerOn(host, ambience: ambience, withAmbientClip: false);
        var later = sound.SceneObject.AddComponent<AmbientClipWhenMade>();
        later.soundManager = sound;
        later.making = () => making.Task;
        host.RunFrames(3);
        var beforeMade = sound.ambientSource!.IsPlaying;

        making.SetResult(new AudioClip("music", new float[100], 100));
        host.RunFrames(2);

        Assert.False(beforeMade);
        Assert.Equal(musicOn, sound.ambientSource.IsPlaying);
        Assert.False(later.Enabled);
        // If the setting was off, this is what starts the music; if it was on, the music is
        // already playing. Either way the record must hold exactly one play.
        ambience.SetValue(true);
        Assert.Equal(["music"], host.Audio.Plays.Select(p => p.ClipName));
    }

    /// <summary>
    /// The holder stays inactive until sources, settings and sounds are assigned, because the
    /// manager takes them up when it is enabled. The win and lose sounds come before any extras, so
    /// an extra of the same type is the one refused. The returned dictionary holds the same sound
    /// objects the manager uses, so later edits to them take effect.
    /// </summary>
    private static (SoundManager, Dictionary<SfxType, SfxSound>) SoundManagerOn(
        HeadlessHost host, SettingsValue? fx = null, SettingsValue? ambience = null, SfxSound[]? extra = null, bool withAmbientClip = true)
    {
        var sounds = new Dictionary<SfxType, SfxSound>
        {
            [SfxType.Win] = Sound("win", SfxType.Win),
            [SfxType.Lose] = Sound("lose", SfxType.Lose),
        };
        sounds[SfxType.Lose].volume = 0.6f;
        var holder = host.World.CreateObject("Sound");
        holder.SetActive(false);
        var sound = holder.AddComponent<SoundManager>();
        sound.sfxSource = holder.AddComponent<AudioSource>();
        sound.ambientSource = holder.AddComponent<AudioSource>();
        if (withAmbientClip) sound.ambientClip = new AudioClip("ambient", new float[100], 100);
        sound.sfxSettingsValue = fx;
        sound.ambientSettingsValue = ambience;
        sound.sounds = [.. sounds.Values, .. extra ?? []];
        holder.SetActive(true);
        return (sound, sounds);
    }

    /// <summary>
    /// Random pitch is off so that tests can compare exact pitches, and 100 samples at 44100 Hz
    /// last only about 2 ms.
    /// </summary>
    private static SfxSound Sound(string name, SfxType type) =>
        new() { contentName = name, type = type, clip = new AudioClip(name, new float[100], 44100), randomPitch = false };
}
