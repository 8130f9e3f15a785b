using Drawbridge.Game.Progression;

namespace Drawbridge.Content.Levels;

/// <summary>
/// The stars each level's file holds (three count at most, as in play), read the first time a level
/// is asked for, so the level select costs the start-up nothing. A file that cannot be read holds none.
/// </summary>
public sealed class LevelStarCounts : ILevelStars
{
    private const int MostStars = 3;

    private readonly ILevelSource _levels;
    private readonly Dictionary<int, int> _counts = new();

    public LevelStarCounts(ILevelSource levels)
    {
        _levels = levels;
    }

    public int StarsIn(int level)
    {
        if (_counts.TryGetValue(level, out var known)) return known;
        var count = _levels.Load(level).Level is { } definition ? Math.Min(Count(definition), MostStars) : 0;
        _counts[level] = count;
        return count;
    }

    private static int Count(LevelDefinition level)
    {
        var stars = 0;
        for (var x = 0; x < level.Width; x++)
        {
            for (var y = 0; y < level.Height; y++)
            {
                if (level[x, y].Kind == CellKind.Star) stars++;
            }
        }
        return stars;
    }
}
