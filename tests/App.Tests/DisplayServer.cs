using System.Diagnostics;
using System.Globalization;

namespace Drawbridge.App.Tests;

/// <summary>
/// The X displays window tests run on: one shared by the tests that only look (the one in DISPLAY,
/// or an Xvfb started on first use and stopped when the test run ends), and one of its own, an Xvfb,
/// for each test that plays or sends keys.
/// </summary>
public static class DisplayServer
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);
    private static readonly object Gate = new();
    private static Process? _xvfb;
    private static string? _display;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? UnavailableReason
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return "window tests run on Linux under X only";
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            return HasXvfb ? null : "no DISPLAY and Xvfb is not installed (apt-get install xvfb)";
        }
    }

    /// <summary>Why a display of its own cannot be had here, or null when it can.</summary>
    public static string? PrivateUnavailableReason =>
        !OperatingSystem.IsLinux() ? "window tests run on Linux under X only" : HasXvfb ? null : "Xvfb is not installed (apt-get install xvfb)";

    public static bool HasXvfb => FindOnPath("Xvfb") != null;

    /// <summary>The display name to hand to launched processes.</summary>
    public static string Display()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        lock (Gate)
        {
            if (_display == null)
            {
                (_xvfb, _display) = StartXvfb();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(_xvfb);
            }
            return _display;
        }
    }

    /// <summary>
    /// A display of its own, for a test that plays or sends keys: a window another test opens beside
    /// it would take the focus (and its keys), and a game that loses the focus pauses its play.
    /// </summary>
    public static PrivateDisplay StartPrivate()
    {
        var (process, display) = StartXvfb();
        return new PrivateDisplay(process, display);
    }

    public sealed class PrivateDisplay(Process xvfb, string name) : IDisposable
    {
        public string Name { get; } = name;

        public void Dispose() => Stop(xvfb);
    }

    // Xvfb picks a free display number itself and writes it once it takes connections: runs that
    // start servers at the same moment, here or in another test run, never meet on one number, and
    // no scan of lock files (which a killed server leaves behind) is needed.
    private static (Process Xvfb, string Display) StartXvfb()
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (number.Wait(StartTimeout) && int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var display)) return (process, $":{display}");
        Stop(process);
        throw new InvalidOperationException($"Xvfb did not start within {StartTimeout.TotalSeconds} s.");
    }

    // A server ended by a signal it can handle takes its socket (and any lock file) with it; killed,
    // it leaves them behind, and a display number taken by a dead server's files is lost to scans.
    private static void Stop(Process? xvfb)
    {
        if (xvfb is not { HasExited: false }) return;
        using (var term = Process.Start("kill", ["-TERM", xvfb.Id.ToString(CultureInfo.InvariantCulture)])) term.WaitForExit();
        if (xvfb.WaitForExit(StopTimeout)) return;
        xvfb.Kill();
        xvfb.WaitForExit(StopTimeout);
    }

    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A test that presses real keys on a display of its own; skipped when Xvfb or the X test extension is missing.</summary>
public sealed class KeyboardWindowFactAttribute : FactAttribute
{
    public KeyboardWindowFactAttribute()
    {
        if (DisplayServer.PrivateUnavailableReason is { } reason) Skip = reason;
        else if (!FakeInput.IsAvailable) Skip = "the X test extension is not installed (apt-get install libxtst6)";
    }
}

/// <summary>A test that plays in a window on a display of its own; skipped with the reason when Xvfb cannot be had.</summary>
public sealed class PlayingWindowFactAttribute : FactAttribute
{
    public PlayingWindowFactAttribute()
    {
        if (DisplayServer.PrivateUnavailableReason is { } reason) Skip = reason;
    }
}

/// <summary>A table of cases that each play in a window on a display of its own; skipped with the reason when Xvfb cannot be had.</summary>
public sealed class PlayingWindowTheoryAttribute : TheoryAttribute
{
    public PlayingWindowTheoryAttribute()
    {
        if (DisplayServer.PrivateUnavailableReason is { } reason) Skip = reason;
    }
}

/// <summary>A test that needs a real window; skipped with the reason when no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = DisplayServer.UnavailableReason;
        if (reason != null) Skip = reason;
    }
}

/// <summary>A table of cases that each need a real window; skipped with the reason when no X display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var reason = DisplayServer.UnavailableReason;
        if (reason != null) Skip = reason;
    }
}
