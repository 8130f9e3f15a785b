using Drawbridge.Engine;
using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Audio;

namespace Drawbridge.Game.Sound;

/// <summary>
/// A sound effect: a clip played once at a volume, by default at a new random pitch each time, else at its own pitch.
/// A sound may come in several takes (the clip and <see cref="takes"/>): each play picks one at random, never the
/// take played just before, unless the caller names the take.
/// </summary>
public sealed class SfxSound : DataAsset
{
    public SfxType type = SfxType.Win;
    public AudioClip? clip;
    public float volume = 1f;
    public float pitchOffset = 0.25f;
    public bool randomPitch = true;
    public bool isActive = true;

    /// <summary>Other takes of <see cref="clip"/>: the same sound, played differently.</summary>
    public AudioClip[] takes = [];

    /// <summary>
    /// How many plays of this sound may ring at once (0: no limit), all its takes together. With a
    /// limit, plays asked for in one frame, such as blocks of one stroke landing together, sound once at the loudest.
    /// </summary>
    public int maxVoices;

    private int _lastTake = -1;

    public SfxType Type => type;

    /// <summary>Whether a play of <paramref name="clipName"/> is a play of this sound, in any take.</summary>
    public bool Plays(string clipName) => clip?.Name == clipName || Array.Exists(takes, t => t.Name == clipName);

    /// <summary>
    /// Plays the clip once on <paramref name="source"/>, over whatever it already plays, louder or
    /// softer by <paramref name="volumeScale"/> and higher or lower by <paramref name="pitchScale"/>.
    /// The pitch is this play's own: a random one never carries over to the next sound. A
    /// <paramref name="take"/> of 0 or more plays that take (counted round the takes there are).
    /// </summary>
    public void Play(AudioSource? source, float volumeScale = 1f, float pitchScale = 1f, int take = -1)
    {
        if (!isActive || source == null || clip == null) return;
        var pitch = randomPitch ? 1f + source.World.Random.Range(-pitchOffset, pitchOffset) : 1f;
        source.PlayOneShot(TakeFor(take, source.World.Random), volume * volumeScale, pitch * pitchScale, maxVoices, this);
    }

    private AudioClip TakeFor(int asked, RandomSource random)
    {
        var count = 1 + takes.Length;
        if (count == 1) return clip!;
        var chosen = asked >= 0 ? asked % count : random.Range(0, count - 1);
        // Drawn from the takes but the last one, so no take is heard twice running.
        if (asked < 0 && _lastTake >= 0 && chosen >= _lastTake) chosen++;
        _lastTake = chosen;
        return chosen == 0 ? clip! : takes[chosen - 1];
    }
}
