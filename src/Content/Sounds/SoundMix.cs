namespace Drawbridge.Content.Sounds;

/// <summary>
/// The levels the game plays its sounds at, beyond each effect's own volume: the ambient pad sits
/// well under the effects, and the effects source lets a clip ring at most twice at once.
/// </summary>
public static class SoundMix
{
    public const float AmbientVolume = 0.55f;
    public const float AmbientFadeInSeconds = 1f;
    public const float EffectsVolume = 1f;
    public const int EffectVoicesPerClip = 2;
}
