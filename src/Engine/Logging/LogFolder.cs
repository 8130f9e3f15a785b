using System.Globalization;

namespace Drawbridge.Engine.Logging;

/// <summary>
/// A folder of run logs, one file a run, named by the time it started so the names sort by age.
/// Starting a run removes the oldest files beyond the number kept.
/// </summary>
public sealed class LogFolder
{
    private const string Extension = ".log";

    public LogFolder(string folder, string prefix, int keep)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        Folder = Path.GetFullPath(folder);
        Prefix = prefix;
        Keep = keep;
    }

    public string Folder { get; }
    public string Prefix { get; }
    public int Keep { get; }

    /// <summary>The logs there are, oldest first.</summary>
    public IReadOnlyList<string> Logs()
    {
        if (!Directory.Exists(Folder)) return [];
        var logs = Directory.GetFiles(Folder, Prefix + "*" + Extension);
        Array.Sort(logs, StringComparer.Ordinal);
        return logs;
    }

    /// <summary>The path for a new run's log; the oldest logs go so that, with it, <see cref="Keep"/> remain.</summary>
    /// <exception cref="IOException">The folder cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public string StartRun(DateTime now, int processId)
    {
        Directory.CreateDirectory(Folder);
        var logs = Logs();
        for (var i = 0; i <= logs.Count - Keep; i++) TryDelete(logs[i]);
        var stamp = now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        return Path.Combine(Folder, $"{Prefix}{stamp}-{processId}{Extension}");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy of the game may still be writing it; it goes at a later start.
        }
    }
}
