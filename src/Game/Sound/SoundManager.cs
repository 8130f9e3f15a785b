using Drawbridge.Engine;
using Drawbridge.Engine.Audio;
using Drawbridge.Game.Settings;

namespace Drawbridge.Game.Sound;

/// <summary>
/// Plays the sound effects as one-shots on one effects source and the ambient sound on another,
/// each muted or audible as its on/off setting says and as loud as its volume says (the source's
/// own volume at full), at once, sounds already playing too. Effects are never refused: with
/// effects off they play on the muted source, and the ambient sound keeps running muted once started.
/// </summary>
public sealed class SoundManager : Component
{
    public AudioSource? ambientSource;
    public SettingsValue? ambientSettingsValue;
    public AudioClip? ambientClip;
    public AudioSource? sfxSource;
    public SettingsValue? sfxSettingsValue;
    public SfxSound? clickSound;
    public SfxSound[] sounds = [];

    /// <summary>Optional: how loud the music (the ambient source) and the effects play, from 0 to 100%.</summary>
    public VolumeSetting? musicVolume;
    public VolumeSetting? effectsVolume;

    private readonly Dictionary<SfxType, SfxSound> _soundDictionary = new();
    private float _ambientFullVolume = 1f;
    private float _sfxFullVolume = 1f;

    private static readonly WorldSlot<SoundManager?> Slot = new();

    /// <summary>The live sound manager of the world running on this thread, published by <see cref="Setup"/>.</summary>
    public static SoundManager? Instance => Slot.Current;

    public void Setup() => Slot.Set(World, this);

    protected override void OnCreate()
    {
        foreach (var sound in sounds)
        {
            if (_soundDictionary.TryAdd(sound.Type, sound)) continue;
            Log.Warning($"Sound '{sound.ContentName}' is a second {sound.Type} sound; '{_soundDictionary[sound.Type].ContentName}' is kept.");
        }
        if (ambientSource != null)
        {
            ambientSource.Clip = ambientClip;
            _ambientFullVolume = ambientSource.Volume;
        }
        if (sfxSource != null) _sfxFullVolume = sfxSource.Volume;
    }

    protected override void OnEnable()
    {
        if (ambientSettingsValue != null)
        {
            ambientSettingsValue.OnValueChanged += OnAmbientChanged;
            OnAmbientChanged(ambientSettingsValue.Value);
        }
        if (sfxSettingsValue != null)
        {
            sfxSettingsValue.OnValueChanged += OnSfxChanged;
            OnSfxChanged(sfxSettingsValue.Value);
        }
        if (musicVolume != null)
        {
            musicVolume.OnPercentChanged += OnMusicVolumeChanged;
            OnMusicVolumeChanged(musicVolume.Percent);
        }
        if (effectsVolume != null)
        {
            effectsVolume.OnPercentChanged += OnEffectsVolumeChanged;
            OnEffectsVolumeChanged(effectsVolume.Percent);
        }
    }

    protected override void OnDisable()
    {
        if (ambientSettingsValue != null) ambientSettingsValue.OnValueChanged -= OnAmbientChanged;
        if (sfxSettingsValue != null) sfxSettingsValue.OnValueChanged -= OnSfxChanged;
        if (musicVolume != null) musicVolume.OnPercentChanged -= OnMusicVolumeChanged;
        if (effectsVolume != null) effectsVolume.OnPercentChanged -= OnEffectsVolumeChanged;
    }

    /// <summary>
    /// Plays the sound filed under <paramref name="type"/>, scaled in volume and pitch for sounds
    /// that follow the play (a harder landing, a longer stroke), in the <paramref name="take"/> asked
    /// for if any; nothing when there is none.
    /// </summary>
    public void PlaySound(SfxType type, float volumeScale = 1f, float pitchScale = 1f, int take = -1)
    {
        if (_soundDictionary.TryGetValue(type, out var sound)) sound.Play(sfxSource, volumeScale, pitchScale, take);
    }

    public void PlaySound(SfxSound? sound) => sound?.Play(sfxSource);

    /// <summary>The button click.</summary>
    public void Click() => PlaySound(clickSound);

    /// <summary>Gives the ambient source a clip made after start-up; it starts at once when its setting is on.</summary>
    public void SetAmbientClip(AudioClip clip)
    {
        ambientClip = clip;
        if (ambientSource == null) return;
        ambientSource.Clip = clip;
        if (ambientSettingsValue != null) OnAmbientChanged(ambientSettingsValue.Value);
    }

    private void OnAmbientChanged(bool value)
    {
        if (ambientSource == null) return;
        ambientSource.Mute = !value;
        // Turning the sound off only mutes it, so turning it on again goes on where it got to.
        // Without a clip yet, it starts once it has one.
        if (value && !ambientSource.IsPlaying && ambientSource.Clip != null) ambientSource.Play();
    }

    private void OnSfxChanged(bool value)
    {
        if (sfxSource != null) sfxSource.Mute = !value;
    }

    private void OnMusicVolumeChanged(int _)
    {
        if (ambientSource != null) ambientSource.Volume = _ambientFullVolume * musicVolume!.Gain;
    }

    private void OnEffectsVolumeChanged(int _)
    {
        if (sfxSource != null) sfxSource.Volume = _sfxFullVolume * effectsVolume!.Gain;
    }
}
