using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Audio;

namespace Drawbridge.Game.Sound;

/// <summary>A sound effect: a clip played once at a volume, by default at a new random pitch each time, else at its own pitch.</summary>
public sealed class SfxSound : DataAsset
{
    public SfxType type = SfxType.Win;
    public AudioClip? clip;
    public float volume = 1f;
    public float pitchOffset = 0.25f;
    public bool randomPitch = true;
    public bool isActive = true;

    /// <summary>
    /// How many plays of this sound may ring at once (0: no limit). With a limit, plays asked for
    /// in one frame, such as blocks of one stroke landing together, sound once at the loudest.
    /// </summary>
    public int maxVoices;

    public SfxType Type => type;

    /// <summary>
    /// Plays the clip once on <paramref name="source"/>, over whatever it already plays, louder or
    /// softer by <paramref name="volumeScale"/> and higher or lower by <paramref name="pitchScale"/>.
    /// The pitch is this play's own: a random one never carries over to the next sound.
    /// </summary>
    public void Play(AudioSource? source, float volumeScale = 1f, float pitchScale = 1f)
    {
        if (!isActive || source == null || clip == null) return;
        var pitch = randomPitch ? 1f + source.World.Random.Range(-pitchOffset, pitchOffset) : 1f;
        source.PlayOneShot(clip, volume * volumeScale, pitch * pitchScale, maxVoices);
    }
}
