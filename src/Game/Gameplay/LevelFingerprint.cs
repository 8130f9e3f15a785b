using Drawbridge.Engine;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Names the level file a level scene was built from by its hash, so a replay recorded on it can
/// tell whether the level it is played on is still the same.
/// </summary>
public sealed class LevelFingerprint : Component
{
    public string fileHash = string.Empty;

    /// <summary>The level's name for people, for the head of its replays.</summary>
    public string title = string.Empty;

    /// <summary>The fingerprint of the level in the world, or null when no level is loaded.</summary>
    public static LevelFingerprint? Find(World world) => world.FindObjectOfType<LevelFingerprint>();
}
