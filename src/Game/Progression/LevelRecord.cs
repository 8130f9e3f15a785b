namespace Drawbridge.Game.Progression;

/// <summary>
/// What the player has done on one level: whether it was won or skipped, the most stars collected
/// in a win, the best score, the best time and the fewest blocks of a win (null until a win), how
/// many tries ended in a loss or a restart, and whether its one free hint has been taken.
/// </summary>
public readonly record struct LevelRecord(
    bool Won,
    bool Skipped,
    int Stars,
    int? BestScore,
    float? BestSeconds,
    int? FewestBlocks,
    int Setbacks,
    bool FreeHintTaken = false)
{
    /// <summary>The level is won for the first time by this win: it pays in full.</summary>
    public bool IsFirstWin => !Won;

    /// <summary>Of a win's stars, those the record does not hold yet: all of them on a first win.</summary>
    public int NewStars(int stars) => Won ? Math.Max(0, stars - Stars) : Math.Max(0, stars);
}
