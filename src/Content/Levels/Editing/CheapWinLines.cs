using System.Globalization;
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>
/// How the worker of --cheap-wins tells the editor how far it has come, a line at a time:
/// "checking", a tab and the line the editor shows; at the end "found", a tab, the number of cheap
/// wins, a tab and the line.
/// </summary>
public static class CheapWinLines
{
    public const string Option = "--cheap-wins";

    /// <summary>The environment variable that names the process a worker checks for: it ends when that one has.</summary>
    public const string ForProcess = "DRAWBRIDGE_CHEAP_WINS_FOR";
    private const string Checking = "checking";
    private const string Found = "found";

    public static string Write(CheapWinStatus status)
    {
        var text = status.Text.ReplaceLineEndings(" ").Replace('\t', ' ');
        return status.IsDone ? string.Create(CultureInfo.InvariantCulture, $"{Found}\t{status.Wins}\t{text}") : $"{Checking}\t{text}";
    }

    /// <summary>The status a line tells, or null for a line that is none of the worker's.</summary>
    public static CheapWinStatus? Read(string line)
    {
        var parts = line.Split('\t', 3);
        if (parts is [Checking, var checking]) return new CheapWinStatus(false, checking);
        if (parts is [Found, var wins, var found] && int.TryParse(wins, NumberStyles.None, CultureInfo.InvariantCulture, out var count)) return new CheapWinStatus(true, found, count);
        return null;
    }
}
