using Drawbridge.Game.Hints;

namespace Drawbridge.Content.Levels;

/// <summary>The levels' solutions, for hints: read from the level source each time they are asked for.</summary>
public sealed class LevelSolutions : ILevelSolutions
{
    private readonly ILevelSource _levels;

    public LevelSolutions(ILevelSource levels)
    {
        _levels = levels;
    }

    public string? SolutionOf(int level) => _levels.Solution(level);
}
