namespace Drawbridge.Engine.Audio;

/// <summary>
/// A component that plays a clip (optionally looping) and one-shots at a volume, with mute and
/// pitch; a change of volume or mute reaches every sound it still plays. A one-shot with a voice
/// limit keeps its sound from piling up: asked for twice in one frame it sounds once, at the
/// louder volume, and beyond the limit the sound's oldest one-shot makes way for the new one.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnStart;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;

    /// <summary>Seconds over which <see cref="Play"/> rises from silence, so a loop that starts mid-wave does not tick.</summary>
    public float fadeInSeconds;

    private readonly List<OneShot> _oneShots = new();
    private int _voice;
    private float _fadeElapsed = float.PositiveInfinity;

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

    /// <summary>The main voice's volume now: <see cref="Volume"/> once the fade-in is over.</summary>
    public float CurrentVolume => volume * FadeGain;

    private float FadeGain => _fadeElapsed >= fadeInSeconds ? 1f : _fadeElapsed / fadeInSeconds;

    public void Play()
    {
        Stop();
        if (clip == null) return;
        _fadeElapsed = 0f;
        _voice = World.Audio.Play(clip, CurrentVolume, pitch, mute, loop);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        World.Audio.Stop(_voice);
        _voice = 0;
    }

    /// <summary>
    /// Plays a clip over whatever is playing, at this source's mute, its volume times
    /// <paramref name="volumeScale"/> and its pitch times <paramref name="pitchScale"/>; a later
    /// change of the source's volume or mute reaches it too. With a <paramref name="voiceLimit"/>
    /// above 0, at most that many one-shots of its <paramref name="group"/> (by default the clip) ring at once.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f, float pitchScale = 1f, int voiceLimit = 0, object? group = null)
    {
        var shotGroup = group ?? oneShot;
        var shotPitch = pitch * pitchScale;
        ForgetFinishedOneShots();
        if (voiceLimit > 0)
        {
            if (MergeIntoThisFrame(shotGroup, volumeScale)) return;
            while (CountOf(shotGroup) >= voiceLimit) StopOldest(shotGroup);
        }
        var voice = World.Audio.Play(oneShot, volume * volumeScale, shotPitch, mute, false);
        _oneShots.Add(new OneShot(shotGroup, voice, volumeScale, shotPitch, Time.FrameCount));
    }

    protected internal override void OnStart()
    {
        if (playOnStart) Play();
    }

    // Unscaled, so a paused game still fades its music in.
    protected internal override void OnUpdate()
    {
        if (_fadeElapsed >= fadeInSeconds) return;
        _fadeElapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    protected internal override void OnDisable() => Stop();

    private void Refresh()
    {
        if (_voice != 0) World.Audio.SetVoice(_voice, CurrentVolume, pitch, mute);
        for (var i = 0; i < _oneShots.Count; i++) World.Audio.SetVoice(_oneShots[i].Voice, volume * _oneShots[i].VolumeScale, _oneShots[i].Pitch, mute);
    }

    // Two starts in one frame would only add up to a louder copy of the same sound.
    private bool MergeIntoThisFrame(object group, float volumeScale)
    {
        var frame = Time.FrameCount;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var shot = _oneShots[i];
            if (shot.Group != group || shot.Frame != frame) continue;
            if (volumeScale > shot.VolumeScale)
            {
                World.Audio.SetVoice(shot.Voice, volume * volumeScale, shot.Pitch, mute);
                _oneShots[i] = shot with { VolumeScale = volumeScale };
            }
            return true;
        }
        return false;
    }

    private int CountOf(object group)
    {
        var count = 0;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            if (_oneShots[i].Group == group) count++;
        }
        return count;
    }

    // The list is in start order, so the first match is the oldest.
    private void StopOldest(object group)
    {
        for (var i = 0; i < _oneShots.Count; i++)
        {
            if (_oneShots[i].Group != group) continue;
            World.Audio.Stop(_oneShots[i].Voice);
            _oneShots.RemoveAt(i);
            return;
        }
    }

    private void ForgetFinishedOneShots()
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!World.Audio.IsPlaying(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
        }
    }

    private readonly record struct OneShot(object Group, int Voice, float VolumeScale, float Pitch, long Frame);
}
