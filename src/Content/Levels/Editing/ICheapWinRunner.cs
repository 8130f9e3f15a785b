using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>Plays the level check's cheap tries on one level, somewhere away from the game's frame.</summary>
public interface ICheapWinRunner
{
    /// <summary>
    /// Checks the level written as <paramref name="levelText"/>, telling <paramref name="progress"/> now and
    /// then how far it has come; ends with what it found. Stops early once <paramref name="cancel"/> is set.
    /// </summary>
    Task<CheapWinStatus> Run(string levelText, Action<CheapWinStatus> progress, CancellationToken cancel);
}
