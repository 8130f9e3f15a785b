using System.Diagnostics;
using Drawbridge.Content.Levels.Checking;

namespace Drawbridge.Checking;

/// <summary>
/// The check's progress on standard error: on a terminal one line redrawn in place, otherwise a
/// line every few seconds, so a log is not flooded.
/// </summary>
internal sealed class CheckProgressLine(TextWriter error, bool isTerminal)
{
    private static readonly TimeSpan LogInterval = TimeSpan.FromSeconds(5);
    private readonly Stopwatch _sinceLast = Stopwatch.StartNew();
    private bool _shown;

    public void Show(CheckProgress progress)
    {
        var line = $"checking {progress.Current} (level {Math.Min(progress.LevelsDone + 1, progress.Levels)} of {progress.Levels}): {progress.TriesDone:N0} of {progress.Tries:N0} tries, {progress.Elapsed.TotalSeconds:0} s";
        if (isTerminal)
        {
            error.Write($"\r{line}\u001b[K");
            _shown = true;
            return;
        }
        if (_sinceLast.Elapsed < LogInterval) return;
        _sinceLast.Restart();
        error.WriteLine(line);
    }

    /// <summary>Takes the redrawn line away before other output.</summary>
    public void Clear()
    {
        if (!_shown) return;
        error.Write("\r\u001b[K");
        error.Flush();
        _shown = false;
    }
}
