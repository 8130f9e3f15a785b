using System.Diagnostics;
using System.Globalization;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Game.Editing;

namespace Drawbridge.Checking;

/// <summary>
/// --cheap-wins: the level check's cheap tries on one level file, as the editor shows them, a line
/// (<see cref="CheapWinLines"/>) at a time as it goes, then what it found. The editor runs it in a
/// process of its own (<see cref="CheapWinWorker"/>), and it ends as soon as the game that started it
/// has ended.
/// </summary>
internal static class CheapWinCommand
{
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        // Read once: the text searched is the text checked, even if the file changes meanwhile.
        if (LevelReader.ReadBytes(path, path, out var unreadable) is not { } bytes)
        {
            error.WriteLine($"drawbridge: {unreadable}");
            return ExitCodes.UsageError;
        }
        if (LevelReader.Read(path, bytes).Error is { } refused)
        {
            error.WriteLine($"drawbridge: {refused}");
            return ExitCodes.LevelCheckFailed;
        }
        EndWithTheGame();
        var gate = new object();
        var found = new InProcessCheapWins().Run(System.Text.Encoding.UTF8.GetString(bytes), status => Write(output, status, gate), CancellationToken.None).GetAwaiter().GetResult();
        Write(output, found, gate);
        return ExitCodes.Success;
    }

    // Looked for twice a second: a check left running by a game that crashed would hold the cores for minutes.
    private static void EndWithTheGame()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(CheapWinLines.ForProcess), NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return;
        var watch = new Thread(() =>
        {
            while (IsRunning(id)) Thread.Sleep(500);
            Environment.Exit(ExitCodes.Success);
        })
        { IsBackground = true, Name = "Game's end" };
        watch.Start();
    }

    private static bool IsRunning(int id)
    {
        try
        {
            using var game = Process.GetProcessById(id);
            return !game.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void Write(TextWriter output, CheapWinStatus status, object gate)
    {
        lock (gate)
        {
            output.WriteLine(CheapWinLines.Write(status));
            output.Flush();
        }
    }
}
