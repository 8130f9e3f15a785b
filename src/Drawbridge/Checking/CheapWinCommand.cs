using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Game.Editing;

namespace Drawbridge.Checking;

/// <summary>
/// --cheap-wins: the level check's cheap tries on one level file, as the editor shows them, a line
/// (<see cref="CheapWinLines"/>) at a time as it goes, then what it found. The editor runs it in a
/// process of its own (<see cref="CheapWinWorker"/>).
/// </summary>
internal static class CheapWinCommand
{
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        var read = LevelReader.ReadFile(path, path);
        if (read.Error is { } refused)
        {
            error.WriteLine($"drawbridge: {refused}");
            return refused.Rule == LevelRules.Unreadable ? ExitCodes.UsageError : ExitCodes.LevelCheckFailed;
        }
        var gate = new object();
        var found = new InProcessCheapWins().Run(File.ReadAllText(path), status => Write(output, status, gate), CancellationToken.None).GetAwaiter().GetResult();
        Write(output, found, gate);
        return ExitCodes.Success;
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
