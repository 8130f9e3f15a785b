using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Sounds;

/// <summary>The game's sound-effect assets: the button click and one sound for each type asked for by name.</summary>
public sealed record SoundEffects(SfxSound Click, IReadOnlyList<SfxSound> ByType)
{
    /// <summary>The sound filed under <paramref name="type"/>.</summary>
    public SfxSound Of(SfxType type)
    {
        foreach (var sound in ByType)
        {
            if (sound.Type == type) return sound;
        }
        throw new ArgumentOutOfRangeException(nameof(type), type, "There is no sound of that type.");
    }
}
