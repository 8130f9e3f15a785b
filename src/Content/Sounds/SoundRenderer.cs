using Drawbridge.Engine.Audio;
using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Sounds;

/// <summary>
/// Writes the game's sounds to WAV files as the game mixes them: each take of each effect at its
/// volume, the music bed at its level with its fade-in, and a few moments of play mixed and limited
/// as the output limits them, so anyone can listen to the mix and measure it; and levels.txt, the
/// levels of every file as written and at the real output, after its pan law.
/// </summary>
public sealed class SoundRenderer
{
    public const string LevelsFileName = "levels.txt";

    private const int Rate = SoundRecipes.EffectRate;
    private const float FrameSeconds = 1f / 60f;

    private readonly AudioClip _music;
    private readonly SoundEffects _effects;

    public SoundRenderer(SoundLibrary library, AudioClip music)
    {
        _music = music;
        _effects = library.CreateEffects();
    }

    /// <summary>Writes every file into <paramref name="directory"/> (made if missing) and returns their paths.</summary>
    public IReadOnlyList<string> WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        var levels = new LevelReport();
        void Write(string name, AudioMixdown mix, bool limited = false)
        {
            var output = AtOutput(mix);
            if (limited) mix.Limit(PeakLimiter.ForOutput(mix.SampleRate));
            var file = name + ".wav";
            var path = Path.Combine(directory, file);
            File.WriteAllBytes(path, mix.ToWav());
            written.Add(path);
            levels.Add(file, mix.Samples, output, mix.SampleRate);
        }

        foreach (var sound in (SfxSound[])[_effects.Click, .. _effects.ByType])
        {
            foreach (var take in (AudioClip[])[sound.clip!, .. sound.takes]) Write(take.Name, AsPlayed(sound, take));
        }
        Write(_music.Name, Ambient(MusicBed.LoopSeconds + 10f));
        Write("stroke", Stroke(), limited: true);
        Write("landings", Landings(), limited: true);
        Write("level-moment", LevelMoment(), limited: true);
        var levelsPath = Path.Combine(directory, LevelsFileName);
        File.WriteAllText(levelsPath, levels.ToString());
        written.Add(levelsPath);
        return written;
    }

    // One channel of what the speakers get: the mix at the output's centre pan, through its limiter.
    private static float[] AtOutput(AudioMixdown mix)
    {
        var output = mix.Samples.ToArray();
        for (var i = 0; i < output.Length; i++) output[i] *= OutputLevels.CentrePanGain;
        PeakLimiter.ForOutput(mix.SampleRate).Process(output, 1);
        return output;
    }

    private static AudioMixdown AsPlayed(SfxSound sound, AudioClip take)
    {
        var mix = new AudioMixdown(take.Duration, Rate);
        mix.Add(take, 0f, sound.volume * SoundMix.EffectsVolume);
        return mix;
    }

    // At the bed's own rate: over four minutes at the effects' rate would only make the file bigger.
    private AudioMixdown Ambient(float seconds)
    {
        var mix = new AudioMixdown(seconds, MusicBed.Rate);
        AddAmbient(mix);
        return mix;
    }

    // Eight blocks drawn at a steady drag: the tick climbs its scale.
    private AudioMixdown Stroke()
    {
        var mix = new AudioMixdown(1f, Rate);
        for (var i = 0; i < 8; i++) AddEffect(mix, SfxType.Draw, i * 0.1f, pitch: StrokePitch.Of(i));
        return mix;
    }

    // The worst the voice limit lets through of blocks landing hard in pairs frame after frame:
    // each frame's pair sounds once and two thuds ring at once, so two full thuds a frame apart,
    // in two takes, as no take plays twice running.
    private AudioMixdown Landings()
    {
        var mix = new AudioMixdown(0.5f, Rate);
        var land = _effects.Of(SfxType.Land);
        AudioClip[] takes = [land.clip!, .. land.takes];
        var loudest = land.volume * SoundMix.EffectsVolume * LandingSound.VolumeFor(LandingSound.HardestImpact);
        for (var frame = 0; frame < land.maxVoices; frame++) mix.Add(takes[frame % takes.Length], frame * FrameSeconds, loudest);
        return mix;
    }

    // A short level over the music: a stroke, its landing, a hop, a star, the meeting and the win.
    private AudioMixdown LevelMoment()
    {
        var mix = new AudioMixdown(6f, Rate);
        AddAmbient(mix);
        mix.Add(_effects.Click.clip!, 0.5f, _effects.Click.volume);
        AddEffect(mix, SfxType.StartGame, 0.5f);
        for (var i = 0; i < 4; i++) AddEffect(mix, SfxType.Draw, 1.2f + i * 0.1f, pitch: StrokePitch.Of(i));
        AddEffect(mix, SfxType.Land, 2f, LandingSound.VolumeFor(5f));
        AddEffect(mix, SfxType.Hop, 2.8f);
        AddEffect(mix, SfxType.Score, 3.3f);
        AddEffect(mix, SfxType.Meet, 4f);
        AddEffect(mix, SfxType.Win, 4.5f);
        return mix;
    }

    private void AddAmbient(AudioMixdown mix) =>
        mix.Add(_music, 0f, SoundMix.AmbientVolume, loop: true, fadeInSeconds: SoundMix.AmbientFadeInSeconds);

    private void AddEffect(AudioMixdown mix, SfxType type, float at, float volume = 1f, float pitch = 1f)
    {
        var sound = _effects.Of(type);
        mix.Add(sound.clip!, at, sound.volume * SoundMix.EffectsVolume * volume, pitch);
    }
}
