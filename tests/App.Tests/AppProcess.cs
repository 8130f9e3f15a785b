using System.Diagnostics;

namespace Drawbridge.App.Tests;

/// <summary>The built executable, launched as a separate process the way a player starts it.</summary>
public static class AppProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(string? display, params string[] arguments) => Run(display, null, arguments);

    /// <summary>Runs the game with <paramref name="environment"/> set over the test's own variables.</summary>
    public static Result Run(string? display, IReadOnlyDictionary<string, string>? environment, params string[] arguments)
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
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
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
}
