/*
 * Formats one level's tallies as text: Describe writes a heading, then for each tally a line of
 * counts, and List adds its first few winning and losing strokes. Stuck strokes appear only as a
 * number, because a tally keeps no list of them.
 */
using System.Globalization;
using System.Text;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>One level's check: per stroke length, how many strokes win, lose or get stuck.</summary>
public sealed record LevelCheckReport(LevelDefinition Level, int TileCount, IReadOnlyList<StrokeTally> Tallies)
{
    private const int StrokesListed = 4;

    public int Wins => Tallies.Sum(t => t.Wins);

    public string Describe(string name)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{name} \"{Level.Title}\": {TileCount} tiles, {(Level.UseFixedJoint ? "rigid" : "loose")} strokes\n");
        foreach (var tally in Tallies)
        {
            text.Append(CultureInfo.InvariantCulture, $"  {tally.Length} tile{(tally.Length == 1 ? " " : "s")}: {tally.Strokes,5} strokes, {tally.Wins,4} win, {tally.Losses,4} lose, {tally.Stuck,5} stuck\n");
            List(text, "wins", tally.Winning);
            List(text, "loses", tally.Losing);
        }
        return text.ToString();
    }

    private static void List(StringBuilder text, string verb, IReadOnlyList<IReadOnlyList<Game.Scripting.TileCoordinate>> strokes)
    {
        foreach (var stroke in strokes.Take(StrokesListed)) text.Append(CultureInfo.InvariantCulture, $"      {verb}: stroke {string.Join(' ', stroke)}\n");
        // Cutting the last letter turns "wins" into "win" and "loses" into "lose", so a verb
        // passed in must end in s. Seven wins print four strokes, then "3 more that win".
        if (strokes.Count > StrokesListed) text.Append(CultureInfo.InvariantCulture, $"      … and {strokes.Count - StrokesListed} more that {verb[..^1]}\n");
    }
}
