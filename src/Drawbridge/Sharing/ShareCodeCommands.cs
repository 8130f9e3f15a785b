using System.Text;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Content.Levels.Sharing;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Editing;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Sharing;

/// <summary>
/// --export-code prints the share code of a level file, its proof the .solution beside it (played
/// headless into a replay) or the .proof a player's level keeps; --import-code checks a code as the
/// game does and adds its level to the data folder's imported levels. Each says what it did, or
/// why not, in one line.
/// </summary>
internal static class ShareCodeCommands
{
    public static int Export(string path, TextWriter output, TextWriter error)
    {
        if (LevelReader.ReadBytes(path, path, out var unreadable) is not { } bytes)
        {
            error.WriteLine($"drawbridge: --export-code {path}: {unreadable!.Message}.");
            return ExitCodes.UsageError;
        }
        if (Proof(path, out var why) is not { } proof)
        {
            error.WriteLine($"drawbridge: --export-code {path}: {why}");
            return ExitCodes.NoCode;
        }
        var text = Encoding.UTF8.GetString(bytes);
        var checkedCode = CodeCheck.CheckProof(text, proof);
        if (!checkedCode.Succeeded)
        {
            error.WriteLine($"drawbridge: --export-code {path}: {checkedCode.Message}");
            return ExitCodes.NoCode;
        }
        if (ShareCode.Encode(text, proof) is not { } code)
        {
            error.WriteLine($"drawbridge: --export-code {path}: {ShareCode.TooLongToShare}");
            return ExitCodes.NoCode;
        }
        output.WriteLine(code);
        return ExitCodes.Success;
    }

    public static int Import(string code, string dataDirectory, TextWriter output, TextWriter error)
    {
        var shelf = LevelShelf.InDataFolder(dataDirectory);
        try
        {
            var result = new LevelCodes(shelf).ImportNow(code);
            if (!result.Succeeded)
            {
                error.WriteLine($"drawbridge: --import-code: {result.Message}");
                return ExitCodes.CodeRefused;
            }
            output.WriteLine($"{result.Message} ({shelf.PathOf(result.Entry!)})");
            return ExitCodes.Success;
        }
        catch (ShelfException e)
        {
            error.WriteLine($"drawbridge: --import-code: {e.Message}");
            return ExitCodes.DataFolderUnusable;
        }
    }

    // The solution beside a level file wins it from its start menu; a player's level keeps the replay of its author's win.
    private static string? Proof(string path, out string why)
    {
        var solution = Path.ChangeExtension(path, ShippedSolutions.Extension);
        var kept = Path.ChangeExtension(path, LevelShelf.ProofExtension);
        why = $"there is no proof beside it ({Path.GetFileName(solution)} or {Path.GetFileName(kept)})";
        try
        {
            if (File.Exists(solution))
            {
                var script = InputScriptParser.Parse(Encoding.UTF8.GetString(BoundedFile.Read(solution, BoundedFile.OneMegabyte)), solution);
                var recorded = SolutionProof.Record(path, script, out var problem);
                why = $"its solution {Path.GetFileName(solution)} does not win it: {problem}";
                return recorded;
            }
            return File.Exists(kept) ? Encoding.UTF8.GetString(BoundedFile.Read(kept, BoundedFile.OneMegabyte)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ScriptSyntaxException)
        {
            why = $"its proof cannot be read: {e.Message}";
            return null;
        }
    }
}
