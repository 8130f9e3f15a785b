/*
 * Turns a level check's report into one English sentence for the editor, and its progress into
 * another. Of asks WinningShapes for the distinct wins in each family of tries, gathers a phrase
 * for each kind that has some, and joins them with semicolons. A level won untouched, or one
 * without cheap wins, gets a sentence of its own instead.
 */
using System.Globalization;
using Drawbridge.Content.Levels.Checking;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>
/// What the level check found, in the editor's words: how many cheap tries win, grouped as a
/// player would tell them ("3 strokes of one or two tiles win"). A try made at both start timings
/// counts once.
/// </summary>
public static class CheapWinText
{
    /// <summary>
    /// Indexed by the stroke length itself, 1 to 3; a longer stroke family in Of would need another
    /// word here and another case in Lengths.
    /// </summary>
    private static readonly string[] Numbers = ["", "one", "two", "three"];

    public static string Checking(int done, int tries) =>
        string.Create(CultureInfo.InvariantCulture, $"Looking for cheap wins: {done:N0} of {tries:N0} tries");

    public static string Of(LevelCheckReport report)
    {
        if (report.WinsUntouched) return "Won with nothing drawn: the walkers meet by themselves";
        var parts = new List<string>();
        var strokeLengths = new List<int>();
        var strokes = 0;
        foreach (var (family, length) in new[] { (TryFamily.OneTileStrokes, 1), (TryFamily.TwoTileStrokes, 2), (TryFamily.ThreeTileStrokes, 3) })
        {
            var wins = WinningShapes(report, family);
            if (wins == 0) continue;
            strokes += wins;
            strokeLengths.Add(length);
        }
        if (strokes > 0) parts.Add($"{Count(strokes, "stroke")} of {Lengths(strokeLengths)} {(strokeLengths.Count == 1 && strokeLengths[0] == 1 ? "tile" : "tiles")}");
        var singles = WinningShapes(report, TryFamily.PairsOfSingles) + WinningShapes(report, TryFamily.TriplesOfSingles);
        if (singles > 0) parts.Add($"{Count(singles, "set")} of two or three single blocks");
        var everything = WinningShapes(report, TryFamily.DrawEverything);
        if (everything > 0) parts.Add($"drawing everything ({Count(everything, "order")})");
        if (parts.Count == 0) return string.Create(CultureInfo.InvariantCulture, $"No cheap try wins ({report.Tries:N0} tried)");
        // The verb follows the sum over all parts: one stroke alone gives "1 stroke of one tile
        // wins", while one stroke and one set together give "win".
        var total = strokes + singles + everything;
        return string.Join("; ", parts) + (total == 1 ? " wins" : " win");
    }

    /// <summary>How many different tries of a family win, whatever their start timing.</summary>
    public static int WinningShapes(LevelCheckReport report, TryFamily family)
    {
        if (report.Families.FirstOrDefault(f => f.Family == family) is not { } tally) return 0;
        // Outcomes run parallel to the plan's tries, so the index pairs them. Each winning try
        // becomes a key of its tiles in order, with slashes between strokes; tries that differ
        // only in start timing share a key, while the same strokes in another order count as
        // another shape.
        return tally.Plan.Tries.Where((_, i) => tally.Outcomes[i] == TryOutcome.Win)
            .Select(t => string.Join('/', t.Strokes.Select(s => string.Join(' ', s.Tiles))))
            .Distinct(StringComparer.Ordinal).Count();
    }

    private static string Count(int count, string noun) => string.Create(CultureInfo.InvariantCulture, $"{count:N0} {noun}{(count == 1 ? "" : "s")}");

    private static string Lengths(List<int> lengths) => lengths.Count switch
    {
        1 => Numbers[lengths[0]],
        2 => $"{Numbers[lengths[0]]} or {Numbers[lengths[1]]}",
        _ => $"{Numbers[lengths[0]]}, {Numbers[lengths[1]]} or {Numbers[lengths[2]]}",
    };
}
