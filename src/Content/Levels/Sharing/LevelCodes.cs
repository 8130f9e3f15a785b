using System.Text;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Editing;
using Drawbridge.Game.Replays;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Sharing;

/// <summary>
/// Share codes of the levels on the player's shelf: a cleared level's file and its proof made into
/// a code, and a code taken in, once every check has passed, among the imported levels.
/// </summary>
public sealed class LevelCodes : ILevelCodes
{
    private readonly LevelShelf _shelf;

    public LevelCodes(LevelShelf shelf)
    {
        _shelf = shelf;
    }

    public CodeResult Share(ShelfEntry entry)
    {
        if (_shelf.Proof(entry) is not { } proof) return CodeResult.Refused("Win the level in a try first: that win is the code's proof.");
        byte[] file;
        try
        {
            file = BoundedFile.Read(_shelf.PathOf(entry), LevelReader.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return CodeResult.Refused($"The level's file cannot be read: {e.Message}");
        }
        if (!ProvesFile(proof, file)) return CodeResult.Refused("The level changed since its win: win it again in a try.");
        if (ShareCode.Encode(Encoding.UTF8.GetString(file), proof) is not { } code) return CodeResult.Refused(ShareCode.TooLongToShare);
        return new CodeResult(true, "The code is on the clipboard.", code);
    }

    public Task<CodeResult> Import(string code) => Task.Run(() =>
    {
        try
        {
            return ImportNow(code);
        }
        catch (ShelfException e)
        {
            return CodeResult.Refused(e.Message);
        }
    });

    /// <summary>The import itself, on the calling thread: every check of the code, then the level on the shelf.</summary>
    /// <exception cref="ShelfException">The code holds, but its level cannot be written.</exception>
    public CodeResult ImportNow(string code)
    {
        var checkedCode = CodeCheck.Check(code);
        if (!checkedCode.Succeeded) return CodeResult.Refused(checkedCode.Message);
        var entry = _shelf.Import(checkedCode.LevelText, checkedCode.Level!.Title, checkedCode.Proof);
        return new CodeResult(true, $"\"{entry.Title}\" is among your imported levels.", Entry: entry);
    }

    private static bool ProvesFile(string proof, byte[] file)
    {
        try
        {
            return ReplayReader.Parse(proof, "proof").LevelHash == LevelFileHash.Of(file);
        }
        catch (ScriptSyntaxException)
        {
            return false;
        }
    }
}
