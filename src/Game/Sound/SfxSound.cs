using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Audio;

namespace Drawbridge.Game.Sound;

/// <summary>A sound effect: a clip played once at a volume, by default at a new random pitch each time.</summary>
public sealed class SfxSound : DataAsset
{
    public SfxType type = SfxType.Win;
    public AudioClip? clip;
    public float volume = 1f;
    public float pitchOffset = 0.25f;
    public bool randomPitch = true;
    public bool isActive = true;

    public SfxType Type => type;

    /// <summary>
    /// Plays the clip once on <paramref name="source"/>, over whatever it already plays. Without a
    /// random pitch the source keeps the pitch the last sound gave it.
    /// </summary>
    public void Play(AudioSource? source)
    {
        if (!isActive || source == null || clip == null) return;
        if (randomPitch) source.Pitch = 1f + source.World.Random.Range(-pitchOffset, pitchOffset);
        source.PlayOneShot(clip, volume);
    }
}
