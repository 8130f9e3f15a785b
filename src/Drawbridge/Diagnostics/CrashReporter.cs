using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Storage;

namespace Drawbridge.Diagnostics;

/// <summary>
/// Turns an exception nothing else caught, on any thread, into a crash report in the data folder
/// (<c>crash-&lt;time&gt;.txt</c>: the version, the system, the GPU renderer, the command line, the
/// last lines of the log and the trace), one line on standard error saying where it is, and exit
/// code <see cref="ExitCodes.InternalError"/>. The newest <see cref="KeptReports"/> reports are kept.
/// </summary>
public sealed class CrashReporter
{
    public const string FilePrefix = "crash-";
    public const string FileExtension = ".txt";
    public const int KeptReports = 10;

    private readonly Lock _gate = new();
    private string? _reported;

    public CrashReporter(string[] arguments)
    {
        Arguments = arguments;
    }

    /// <summary>The command line the run was started with.</summary>
    public IReadOnlyList<string> Arguments { get; }

    /// <summary>Where reports go; until the run knows its data folder, the per-user one.</summary>
    public string Folder { get; set; } = FileKeyValueStore.DefaultDataFolder();

    /// <summary>The GPU renderer the window draws with, once known.</summary>
    public string Renderer { get; set; } = "none yet (no window open)";

    public RecentLogLines? RecentLines { get; set; }

    /// <summary>Flushed first, so the log on disk ends where the report's lines do.</summary>
    public FileLogSink? LogFile { get; set; }

    /// <summary>Reports faults of every thread; one on a thread other than the main one ends the process here.</summary>
    public static CrashReporter WatchEveryThread(string[] arguments, TextWriter error)
    {
        var reporter = new CrashReporter(arguments);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var exception = e.ExceptionObject as Exception ?? new InvalidOperationException($"A thrown object that is not an exception: {e.ExceptionObject}");
            Environment.Exit(reporter.Crash(exception, error));
        };
        return reporter;
    }

    /// <summary>Writes the report, says where it is on <paramref name="error"/> and returns the exit code; a second fault waits for the first report and adds none.</summary>
    public int Crash(Exception exception, TextWriter error)
    {
        lock (_gate)
        {
            if (_reported != null) return ExitCodes.InternalError;
            LogFile?.Flush(TimeSpan.FromSeconds(2));
            var report = Describe(exception, Thread.CurrentThread);
            _reported = TryWrite(report, Folder) ?? TryWrite(report, Path.GetTempPath()) ?? "";
            error.WriteLine($"drawbridge: internal error: {exception.GetType().Name}: {exception.Message}");
            error.WriteLine(_reported.Length > 0 ? $"drawbridge: a crash report is in {_reported}" : "drawbridge: no crash report could be written");
            error.WriteLine(exception.StackTrace);
            error.Flush();
            return ExitCodes.InternalError;
        }
    }

    /// <summary>The newest report in <paramref name="folder"/> written after the newest of <paramref name="logs"/>: one the player has not been told of.</summary>
    public static string? UnseenReport(string folder, LogFolder logs)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            var reports = Reports(folder);
            if (reports.Length == 0) return null;
            var newest = reports[^1];
            var lastLogs = logs.Logs();
            if (lastLogs.Count == 0) return newest;
            return File.GetLastWriteTimeUtc(newest) > File.GetLastWriteTimeUtc(lastLogs[^1]) ? newest : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder the game cannot read is reported by the store; a notice is not worth more.
            return null;
        }
    }

    private string Describe(Exception exception, Thread thread)
    {
        var text = new StringBuilder();
        text.AppendLine("Drawbridge crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss zzz}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {AppVersion.Text}");
        text.AppendLine(CultureInfo.InvariantCulture, $"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine(CultureInfo.InvariantCulture, $"GPU renderer: {Renderer}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Command line: {CommandLine(Arguments)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Thread: {thread.Name ?? "unnamed"} ({thread.ManagedThreadId}){(thread.IsBackground ? ", background" : "")}");
        text.AppendLine();
        var lines = RecentLines?.Snapshot() ?? [];
        text.AppendLine(CultureInfo.InvariantCulture, $"Last {lines.Length} log lines:");
        foreach (var line in lines) text.AppendLine(line);
        text.AppendLine();
        text.AppendLine("Trace:");
        text.AppendLine(exception.ToString());
        return text.ToString();
    }

    /// <summary>The arguments as a shell would take them back: one quoted when it is empty or holds a space.</summary>
    public static string CommandLine(IReadOnlyList<string> arguments) =>
        arguments.Count == 0 ? "(none)" : string.Join(' ', arguments.Select(a => a.Length == 0 || a.Any(char.IsWhiteSpace) ? $"\"{a}\"" : a));

    private static string? TryWrite(string report, string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, FilePrefix + stamp + FileExtension);
            for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{FilePrefix}{stamp}-{n}{FileExtension}");
            File.WriteAllText(path, report);
            RemoveOldReports(folder);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string[] Reports(string folder)
    {
        var reports = Directory.GetFiles(folder, FilePrefix + "*" + FileExtension);
        Array.Sort(reports, (a, b) => File.GetLastWriteTimeUtc(a).CompareTo(File.GetLastWriteTimeUtc(b)) is var byTime and not 0 ? byTime : string.CompareOrdinal(a, b));
        return reports;
    }

    private static void RemoveOldReports(string folder)
    {
        var reports = Reports(folder);
        for (var i = 0; i < reports.Length - KeptReports; i++) File.Delete(reports[i]);
    }
}
