using Drawbridge.Game.Progression;

namespace Drawbridge.Game.Ending;

/// <summary>What a solved set adds up to: the stars collected of those its maps hold, the best score of every level together, and the money held.</summary>
public readonly record struct EndingTotals(int Stars, int StarsInSet, int Score, double Money)
{
    /// <summary>Adds up the records of every level of the sequence; a sequence without a last level has no set to add up.</summary>
    public static EndingTotals Of(LevelRecords? records, LevelsManager levels, int starsInSet, double money)
    {
        var stars = 0;
        var score = 0;
        if (records != null && levels.HasMaxLevel)
        {
            for (var level = levels.FirstLevel; level <= levels.LastLevel; level++)
            {
                var record = records.Get(level);
                stars += record.Stars;
                score += record.BestScore ?? 0;
            }
        }
        return new EndingTotals(stars, starsInSet, score, money);
    }
}
