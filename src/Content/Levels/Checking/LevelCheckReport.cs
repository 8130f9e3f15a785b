using System.Globalization;
using System.Text;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>One level's check: per stroke length, how many strokes win, lose or get stuck.</summary>
public sealed record LevelCheckReport(LevelDefinition Level, int TileCount, IReadOnlyList<StrokeTally> Tallies)
{
    private const int WinningStrokesListed = 8;

    public int Wins => Tallies.Sum(t => t.Wins);

    public string Describe(string name)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{name} \"{Level.Title}\": {TileCount} tiles, {(Level.UseFixedJoint ? "rigid" : "loose")} strokes\n");
        foreach (var tally in Tallies)
        {
            text.Append(CultureInfo.InvariantCulture, $"  {tally.Length} tile{(tally.Length == 1 ? " " : "s")}: {tally.Strokes,5} strokes, {tally.Wins,4} win, {tally.Losses,4} lose, {tally.Stuck,5} stuck\n");
            foreach (var stroke in tally.Winning.Take(WinningStrokesListed)) text.Append(CultureInfo.InvariantCulture, $"      wins: stroke {string.Join(' ', stroke)}\n");
            if (tally.Winning.Count > WinningStrokesListed) text.Append(CultureInfo.InvariantCulture, $"      … and {tally.Winning.Count - WinningStrokesListed} more\n");
        }
        return text.ToString();
    }
}
