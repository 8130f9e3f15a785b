namespace Drawbridge.Engine.Audio;

/// <summary>A component that plays a clip (optionally looping) and one-shots at a volume, with mute and pitch.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnStart;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;

    private int _voice;

    public AudioClip? Clip { get => clip; set => clip = value; }

    public bool Mute
    {
        get => mute;
        set { mute = value; Refresh(); }
    }

    public float Pitch
    {
        get => pitch;
        set { pitch = value; Refresh(); }
    }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    public bool Loop { get => loop; set => loop = value; }

    public bool IsPlaying => _voice != 0 && World.Audio.IsPlaying(_voice);

    public void Play()
    {
        Stop();
        if (clip == null) return;
        _voice = World.Audio.Play(clip, volume, pitch, mute, loop);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        World.Audio.Stop(_voice);
        _voice = 0;
    }

    /// <summary>Plays a clip over whatever is playing, at this source's pitch and mute and the given volume scale.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) =>
        World.Audio.Play(oneShot, volume * volumeScale, pitch, mute, false);

    protected internal override void OnStart()
    {
        if (playOnStart) Play();
    }

    protected internal override void OnDisable() => Stop();

    private void Refresh()
    {
        if (_voice != 0) World.Audio.SetVoice(_voice, volume, pitch, mute);
    }
}
