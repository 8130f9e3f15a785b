namespace Drawbridge.Content.Sounds;

/// <summary>
/// The levels the game plays its sounds at, beyond each effect's own volume: the music bed sits
/// well under the effects, and no more than two landings ring at once.
/// </summary>
public static class SoundMix
{
    public const float AmbientVolume = 0.5f;
    public const float AmbientFadeInSeconds = 1f;
    public const float EffectsVolume = 1f;
    public const int LandingVoices = 2;
}
