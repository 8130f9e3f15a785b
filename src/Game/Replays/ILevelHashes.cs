namespace Drawbridge.Game.Replays;

/// <summary>The hash of each level's file as it is now, for telling whether a replay's level has changed since.</summary>
public interface ILevelHashes
{
    /// <summary>The hash of level <paramref name="level"/>'s file, or null when it cannot be read.</summary>
    string? HashOf(int level);
}
