namespace Drawbridge.Game.Hints;

/// <summary>Each level's own solution, an input script that wins it: what hints are taken from.</summary>
public interface ILevelSolutions
{
    /// <summary>The solution script of level <paramref name="level"/>, or null when it has none.</summary>
    string? SolutionOf(int level);
}
