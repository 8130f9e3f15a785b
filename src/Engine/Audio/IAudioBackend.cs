namespace Drawbridge.Engine.Audio;

/// <summary>
/// Plays clips on voices. A voice is a positive handle; 0 means nothing plays. Muted voices run
/// silently, so unmuting mid-way is heard from where the sound has got to.
/// </summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, float pitch, bool muted, bool loop);
    void SetVoice(int voice, float volume, float pitch, bool muted);
    void Stop(int voice);
    bool IsPlaying(int voice);

    /// <summary>Called once a frame with unscaled time, so backends can retire finished voices.</summary>
    void Tick(float unscaledDeltaTime);
}
