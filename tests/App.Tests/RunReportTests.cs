/*
 * Starts the game on a temporary data folder and reads back what the run left: crash reports
 * directly in that folder, logs in a subfolder, and messages on the error output. Two of the tests
 * run the executable as a process of its own. The one on the last 200 lines drives CrashReporter
 * inside the test process, where the number of logged lines can be set exactly. xUnit makes a new
 * instance for each test case, so each case starts with an empty folder and Dispose removes it.
 */
using Drawbridge.Diagnostics;

namespace Drawbridge.App.Tests;

/// <summary>What a run leaves for a bug report: a log file of its own, and a crash report when a fault escapes, told of at the next start.</summary>
public sealed class RunReportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-report-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Searched anew at each read, and only at the top of the folder, so files in subfolders such
    /// as the logs do not count as reports.
    /// </summary>
    private string[] Reports => Directory.GetFiles(_folder, CrashReporter.FilePrefix + "*" + CrashReporter.FileExtension);

    [Theory]
    [InlineData("main", "A crash drill on the main thread")]
    [InlineData("worker", "A crash drill on a worker thread")]
    public void A_fault_on_any_thread_leaves_a_report_says_where_it_is_exits_70_and_the_next_start_tells_of_it_once(string thread, string message)
    {
        // The variable that sets off the fault goes to this process alone, so the two later starts
        // run without it.
        var crash = AppProcess.Run(null, new Dictionary<string, string> { [CrashDrill.Variable] = thread }, "--headless", "--frames", "30", "--data-dir", _folder);

        Assert.True(crash.ExitCode == ExitCodes.InternalError, $"exit code {crash.ExitCode}: {crash.Error}");
        // Single demands exactly one report and returns its full path, which the messages below
        // must quote word for word.
        var report = Assert.Single(Reports);
        Assert.Contains($"drawbridge: internal error: InvalidOperationException: {message}", crash.Error);
        Assert.Contains($"drawbridge: a crash report is in {report}", crash.Error);
        var text = File.ReadAllText(report);
        Assert.Contains($"Version: {AppVersion.Text}", text);
        Assert.Matches(@"OS: \S+", text);
        Assert.Contains("GPU renderer: none (headless)", text);
        Assert.Contains($"Command line: --headless --frames 30 --data-dir {_folder}", text);
        // In a .NET pattern the dot does not match a newline, so the version has to stand on the
        // first log line under the heading.
        Assert.Matches(@"Last \d+ log lines:\n.*Drawbridge " + System.Text.RegularExpressions.Regex.Escape(AppVersion.Text), text);
        // Cut from "Trace:" on, so that a mention of the exception higher up cannot satisfy this.
        // Without that heading the index is -1 and the slice throws, which fails the test too.
        Assert.Contains($"System.InvalidOperationException: {message}", text[text.IndexOf("Trace:", StringComparison.Ordinal)..]);

        // The order matters: the first start after the crash uses up the notice, the second must
        // stay silent about the same report.
        var next = AppProcess.Run(null, "--headless", "--frames", "5", "--data-dir", _folder);
        var after = AppProcess.Run(null, "--headless", "--frames", "5", "--data-dir", _folder);

        Assert.Equal(0, next.ExitCode);
        Assert.Contains($"warning: The game stopped unexpectedly last time. A crash report is in {report}", next.Error);
        Assert.DoesNotContain("stopped unexpectedly", after.Error);
    }

    [Fact]
    public void A_reported_crash_carries_the_last_200_log_lines_of_the_run()
    {
        // The log below writes into the reporter's own buffer, and that is how its lines reach the
        // report.
        var reporter = new CrashReporter(["--headless"]) { Folder = _folder, RecentLines = new Engine.Logging.RecentLogLines(RunLog.RecentLineCount) };
        var log = new Engine.Logging.Log(reporter.RecentLines);
        for (var i = 0; i < 250; i++) log.Info($"line {i}.");
        var error = new StringWriter();

        var exitCode = reporter.Crash(new InvalidOperationException("broken"), error);
        // A second crash of the same reporter must add neither a report nor a message, hence the
        // single report and the missing "broken again".
        reporter.Crash(new InvalidOperationException("broken again"), error);

        Assert.Equal(ExitCodes.InternalError, exitCode);
        var text = File.ReadAllText(Assert.Single(Reports));
        Assert.Contains("Last 200 log lines:", text);
        Assert.Contains("line 50.", text);
        Assert.DoesNotContain("line 49.", text);
        Assert.Contains("line 249.", text);
        Assert.DoesNotContain("broken again", error.ToString());
    }

    [Fact]
    public void Every_run_writes_its_own_log_with_the_version_and_its_warnings_and_keeps_the_last_ten()
    {
        var logs = Directory.CreateDirectory(Path.Combine(_folder, RunLog.FolderName)).FullName;
        // Twelve old logs and this run's own make thirteen, of which ten may stay. The date part
        // repeats for 10 and 11, but the two-digit number keeps the names distinct.
        for (var i = 0; i < 12; i++) File.WriteAllText(Path.Combine(logs, $"{RunLog.FilePrefix}2020010{i % 10}-0000{i:00}-000-1.log"), "an old run");
        // A folder where the progress file should be: the save fails, which the run must warn of.
        Directory.CreateDirectory(Path.Combine(_folder, "progress.json"));

        var result = AppProcess.Run(null, "--headless", "--frames", "120", "--data-dir", _folder);

        Assert.Equal(0, result.ExitCode);
        var kept = Directory.GetFiles(logs).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(RunLog.KeptRuns, kept.Length);
        // Names are sorted by ordinal value, and this run's log has to come after the old ones for
        // the last entry to be the right file.
        var text = File.ReadAllText(kept[^1]);
        Assert.Contains($"Drawbridge {AppVersion.Text}", text);
        Assert.Contains("Warning Progress cannot be saved", text);
        Assert.Contains("warning: Progress cannot be saved", result.Error);
        Assert.DoesNotContain("Progress cannot be saved", result.Output);
    }
}
