using Drawbridge.Engine.Audio;
using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Sounds;

/// <summary>
/// Writes the game's sounds to WAV files as a player hears them: each effect at its volume, the
/// ambient pad at its level with its fade-in, and a few moments of play mixed and limited as the
/// output limits them, so anyone can listen to the mix and measure it.
/// </summary>
public sealed class SoundRenderer
{
    private const int Rate = SoundRecipes.EffectRate;
    private const float FrameSeconds = 1f / 60f;

    private readonly SoundLibrary _library;
    private readonly SoundEffects _effects;

    public SoundRenderer(SoundLibrary library)
    {
        _library = library;
        _effects = library.CreateEffects();
    }

    /// <summary>Writes every file into <paramref name="directory"/> (made if missing) and returns their paths.</summary>
    public IReadOnlyList<string> WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        void Write(string name, AudioMixdown mix)
        {
            var path = Path.Combine(directory, name + ".wav");
            File.WriteAllBytes(path, mix.ToWav());
            written.Add(path);
        }

        foreach (var sound in (SfxSound[])[_effects.Click, .. _effects.ByType]) Write(sound.clip!.Name, AsPlayed(sound));
        Write(_library.Ambient.Name, Ambient(MusicBed.LoopSeconds + 10f));
        Write("stroke", Stroke());
        Write("landings", Landings());
        Write("level-moment", LevelMoment());
        return written;
    }

    private static AudioMixdown AsPlayed(SfxSound sound)
    {
        var mix = new AudioMixdown(sound.clip!.Duration, Rate);
        mix.Add(sound.clip, 0f, sound.volume * SoundMix.EffectsVolume);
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
        return Limited(mix);
    }

    // The worst the voice limit lets through of blocks landing hard in pairs frame after frame:
    // each frame's pair sounds once and two thuds ring at once, so two full thuds a frame apart.
    private AudioMixdown Landings()
    {
        var mix = new AudioMixdown(0.5f, Rate);
        var loudest = LandingSound.VolumeFor(LandingSound.HardestImpact);
        for (var frame = 0; frame < _effects.Of(SfxType.Land).maxVoices; frame++) AddEffect(mix, SfxType.Land, frame * FrameSeconds, loudest);
        return Limited(mix);
    }

    // A short level over the ambient pad: a stroke, its landing, a hop, a star, the meeting and the win.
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
        return Limited(mix);
    }

    private void AddAmbient(AudioMixdown mix) =>
        mix.Add(_library.Ambient, 0f, SoundMix.AmbientVolume, loop: true, fadeInSeconds: SoundMix.AmbientFadeInSeconds);

    private void AddEffect(AudioMixdown mix, SfxType type, float at, float volume = 1f, float pitch = 1f)
    {
        var sound = _effects.Of(type);
        mix.Add(sound.clip!, at, sound.volume * SoundMix.EffectsVolume * volume, pitch);
    }

    private static AudioMixdown Limited(AudioMixdown mix)
    {
        mix.Limit(PeakLimiter.ForOutput(Rate));
        return mix;
    }
}
