using System.Diagnostics;
using System.Globalization;
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>
/// Looks for a level's cheap wins in a process of its own (the game's executable run with --cheap-wins), below
/// the game's priority: the check's many short-lived worlds then never pause the game's frame for
/// their garbage, nor take the cores its frame needs. Dropping the check ends the process.
/// </summary>
public sealed class CheapWinWorker : ICheapWinRunner
{
    private readonly string _executable;
    private readonly IReadOnlyList<string> _prefix;

    /// <param name="executable">The game's executable, or "dotnet".</param>
    /// <param name="prefix">What goes before --cheap-wins: with "dotnet", the game's assembly.</param>
    public CheapWinWorker(string executable, IReadOnlyList<string> prefix)
    {
        _executable = executable;
        _prefix = prefix;
    }

    public async Task<CheapWinStatus> Run(string levelText, Action<CheapWinStatus> progress, CancellationToken cancel)
    {
        var file = Path.Combine(Path.GetTempPath(), $"drawbridge-cheap-wins-{Guid.NewGuid():N}.json");
        await File.WriteAllTextAsync(file, levelText, cancel).ConfigureAwait(false);
        try
        {
            return await Check(file, progress, cancel).ConfigureAwait(false);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private async Task<CheapWinStatus> Check(string file, Action<CheapWinStatus> progress, CancellationToken cancel)
    {
        var start = new ProcessStartInfo(_executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The worker ends when the game does, even by a crash, which leaves no time to end it.
        start.Environment[CheapWinLines.ForProcess] = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        foreach (var arg in _prefix) start.ArgumentList.Add(arg);
        start.ArgumentList.Add(CheapWinLines.Option);
        start.ArgumentList.Add(file);
        using var worker = Process.Start(start) ?? throw new InvalidOperationException($"'{_executable}' did not start.");
        Lower(worker);
        using var stop = cancel.Register(() => End(worker));
        var errors = worker.StandardError.ReadToEndAsync(CancellationToken.None);
        CheapWinStatus? found = null;
        while (await worker.StandardOutput.ReadLineAsync(CancellationToken.None).ConfigureAwait(false) is { } line)
        {
            if (CheapWinLines.Read(line) is not { } status) continue;
            if (status.IsDone) found = status;
            else progress(status);
        }
        await worker.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
        cancel.ThrowIfCancellationRequested();
        return found ?? new CheapWinStatus(true, $"The check of cheap wins failed: {(await errors.ConfigureAwait(false)).Trim()}");
    }

    // The game's frame comes first; a system that will not lower it still checks.
    private static void Lower(Process worker)
    {
        try
        {
            worker.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
        }
    }

    private static void End(Process worker)
    {
        try
        {
            // The worker starts nothing of its own; looking for a tree would read every process's files.
            worker.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }
    }
}
