using Drawbridge.Engine;
using Drawbridge.Engine.Audio;
using Drawbridge.Game.Settings;

namespace Drawbridge.Game.Sound;

/// <summary>
/// Plays the sound effects as one-shots on one effects source and the ambient sound on another,
/// each muted or audible as its on/off setting says. Effects are never refused: with effects
/// off they play on the muted source, and the ambient sound keeps running muted once started.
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

    private readonly Dictionary<SfxType, SfxSound> _soundDictionary = new();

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
        if (ambientSource != null) ambientSource.Clip = ambientClip;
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
    }

    protected override void OnDisable()
    {
        if (ambientSettingsValue != null) ambientSettingsValue.OnValueChanged -= OnAmbientChanged;
        if (sfxSettingsValue != null) sfxSettingsValue.OnValueChanged -= OnSfxChanged;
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

    private void OnAmbientChanged(bool value)
    {
        if (ambientSource == null) return;
        ambientSource.Mute = !value;
        // Turning the sound off only mutes it, so turning it on again goes on where it got to.
        if (value && !ambientSource.IsPlaying) ambientSource.Play();
    }

    private void OnSfxChanged(bool value)
    {
        if (sfxSource != null) sfxSource.Mute = !value;
    }
}
