using System.Diagnostics;

namespace Drawbridge.App.Tests;

/// <summary>
/// The X display window tests run on: the one in DISPLAY, or a private Xvfb started on first use
/// and stopped when the test run ends.
/// </summary>
public static class DisplayServer
{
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

    /// <summary>A display of its own, for a test that sends keys and must not have another test's window take them.</summary>
    public static PrivateDisplay StartPrivate()
    {
        lock (Gate)
        {
            var (process, display) = StartXvfb();
            return new PrivateDisplay(process, display);
        }
    }

    public sealed class PrivateDisplay(Process xvfb, string name) : IDisposable
    {
        public string Name { get; } = name;

        public void Dispose() => Stop(xvfb);
    }

    private static (Process Xvfb, string Display) StartXvfb()
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
        for (var number = 90 + Environment.ProcessId % 50; number < 400; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(argument);
            var process = Process.Start(start)!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (!WaitForSocket(number, process)) continue;
            return (process, $":{number}");
        }
        throw new InvalidOperationException("Could not start Xvfb on any display number.");
    }

    private static bool WaitForSocket(int number, Process process)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited) return false;
            if (File.Exists($"/tmp/.X11-unix/X{number}")) return true;
            Thread.Sleep(50);
        }
        process.Kill();
        return false;
    }

    private static void Stop(Process? xvfb)
    {
        if (xvfb is not { HasExited: false }) return;
        xvfb.Kill();
        xvfb.WaitForExit(2000);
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
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under X only";
        else if (!DisplayServer.HasXvfb) Skip = "Xvfb is not installed (apt-get install xvfb)";
        else if (!FakeInput.IsAvailable) Skip = "the X test extension is not installed (apt-get install libxtst6)";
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
