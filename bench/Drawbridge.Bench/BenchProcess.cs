using System.Diagnostics;

namespace Drawbridge.Bench;

/// <summary>Runs this benchmark program again in a fresh process, so a measurement starts cold or gets a window of its own.</summary>
public static class BenchProcess
{
    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet Drawbridge.Bench.dll", the child needs the assembly named too.
        if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet") info.ArgumentList.Add(typeof(BenchProcess).Assembly.Location);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return info;
    }

    /// <summary>Runs to the end and returns what it printed; throws when it fails.</summary>
    public static string Run(params string[] args) => Run(null, args);

    /// <summary>Runs to the end with <paramref name="environment"/> set over this process's variables, and returns what it printed; throws when it fails.</summary>
    public static string Run(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = StartInfo(args);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        using var child = Process.Start(info)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"'{string.Join(' ', args)}' failed with exit code {child.ExitCode}: {output}");
        return output;
    }
}
