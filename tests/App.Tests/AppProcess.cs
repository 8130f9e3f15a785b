using System.Diagnostics;

namespace Drawbridge.App.Tests;

/// <summary>The built executable, launched as a separate process the way a player starts it.</summary>
public static class AppProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The per-user data root the runs see, so the default data folder is the tests' own.</summary>
    public static string DataHome { get; } = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "drawbridge-test-data-home")).FullName;

    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(string? display, params string[] arguments) => Run(display, null, arguments);

    /// <summary>Runs the game with <paramref name="environment"/> set over the test's own variables.</summary>
    public static Result Run(string? display, IReadOnlyDictionary<string, string>? environment, params string[] arguments)
    {
        var start = StartInfo(display, arguments);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Drawbridge {string.Join(' ', arguments)} did not finish within {Timeout}.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts a headless run and returns at once.</summary>
    public static Running Start(params string[] arguments) => StartIn(null, AppContext.BaseDirectory, arguments);

    /// <summary>Starts a run on <paramref name="display"/> (null: headless) in <paramref name="workingDirectory"/> and returns at once.</summary>
    public static Running StartIn(string? display, string workingDirectory, params string[] arguments)
    {
        var start = StartInfo(display, arguments);
        start.WorkingDirectory = workingDirectory;
        return new Running(Process.Start(start)!);
    }

    private static ProcessStartInfo StartInfo(string? display, string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Drawbridge.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // A run without --data-dir keeps its progress and logs here, never in the real per-user folder.
        start.Environment["XDG_DATA_HOME"] = DataHome;
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        return start;
    }

    /// <summary>A run still going; its output is gathered as it comes, so it never blocks on a full pipe.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly System.Text.StringBuilder _output = new();

        public Running(Process process)
        {
            _process = process;
            _process.OutputDataReceived += (_, e) => Append(e.Data);
            _process.ErrorDataReceived += (_, e) => Append(e.Data);
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public string Output
        {
            get
            {
                lock (_output) return _output.ToString();
            }
        }

        public int Id => _process.Id;

        /// <summary>Sends the run a signal by name (TERM, INT, HUP), as a logout, Ctrl+C or a closed terminal would.</summary>
        public void Signal(string name) => Process.Start("kill", ["-" + name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();

        /// <summary>Waits for the run to end by itself and returns its exit code; null when it is still running after <paramref name="timeout"/>.</summary>
        public int? WaitForExit(TimeSpan timeout) => _process.WaitForExit(timeout) ? _process.ExitCode : null;

        /// <summary>Ends the run at once, as a crash or a power cut would.</summary>
        public void Kill()
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }

        private void Append(string? line)
        {
            if (line == null) return;
            lock (_output) _output.AppendLine(line);
        }
    }
}
