using Drawbridge.Game.Replays;

namespace Drawbridge.Content.Levels;

/// <summary>The hash of each level's file, read afresh each time it is asked for: a file edited meanwhile tells.</summary>
public sealed class LevelFileHashes : ILevelHashes
{
    private readonly ILevelSource _levels;

    public LevelFileHashes(ILevelSource levels)
    {
        _levels = levels;
    }

    public string? HashOf(int level) => _levels.Load(level).Level?.FileHash;
}
