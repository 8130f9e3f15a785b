using System.Runtime.InteropServices;
using Drawbridge.Engine.Logging;

namespace Drawbridge.Diagnostics;

/// <summary>
/// A run's log: the console (warnings and errors on standard error), a file of its own in the
/// data folder's <c>logs/</c> (the last <see cref="KeptRuns"/> runs are kept), and the last lines
/// in memory for a crash report. It also finds a crash report the player has not been told of.
/// </summary>
internal sealed class RunLog : IDisposable
{
    public const string FolderName = "logs";
    public const string FilePrefix = "drawbridge-";
    public const int KeptRuns = 10;
    public const int RecentLineCount = 200;

    private RunLog(ILogSink[] quiet, FileLogSink? file, string? crashNotice)
    {
        Sinks = [new ConsoleLogSink(), .. quiet];
        File = file;
        Log = new Log([.. Sinks]);
        Record = new Log(quiet);
        CrashNotice = crashNotice;
    }

    public Log Log { get; }

    /// <summary>The file and the crash report's lines without the console: for details whose failure the run already tells in a line of its own.</summary>
    public Log Record { get; }

    /// <summary>Every sink of the log, for a host that builds a log of its own.</summary>
    public IReadOnlyList<ILogSink> Sinks { get; }

    /// <summary>The run's log file; null when the data folder could not take one.</summary>
    public FileLogSink? File { get; }

    /// <summary>One line telling of a crash report left by an earlier run, or null.</summary>
    public string? CrashNotice { get; }

    public static RunLog Open(string dataFolder, CrashReporter crashes)
    {
        var recent = new RecentLogLines(RecentLineCount);
        var logs = new LogFolder(Path.Combine(dataFolder, FolderName), FilePrefix, KeptRuns);
        // Before this run's log exists, which would make any report look told.
        var unseen = CrashReporter.UnseenReport(dataFolder, logs);
        FileLogSink? file = null;
        string? problem = null;
        try
        {
            file = new FileLogSink(logs.StartRun(DateTime.Now, Environment.ProcessId));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        ILogSink[] quiet = file == null ? [recent] : [recent, file];
        var run = new RunLog(quiet, file, unseen == null ? null : $"The game stopped unexpectedly last time. A crash report is in {unseen}");
        run.Record.Info($"Drawbridge {AppVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}); command line: {CrashReporter.CommandLine(crashes.Arguments)}");
        crashes.Folder = dataFolder;
        crashes.RecentLines = recent;
        crashes.LogFile = file;
        if (problem != null) run.Log.Warning($"This run keeps no log file: {problem}");
        return run;
    }

    public void Dispose() => File?.Dispose();
}
