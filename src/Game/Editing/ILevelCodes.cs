namespace Drawbridge.Game.Editing;

/// <summary>
/// Share codes: one line of text that holds a level and its proof, the replay of its author's
/// win. A code is shared only for a cleared level, and taken in only once its proof, replayed
/// headless, wins its level.
/// </summary>
public interface ILevelCodes
{
    /// <summary>The code of a level of the shelf, or why it has none (not cleared, its proof of another version of it).</summary>
    CodeResult Share(ShelfEntry entry);

    /// <summary>Checks a code off the frame and, when it holds, adds its level to the imported levels; a refusal says which check failed and adds nothing.</summary>
    Task<CodeResult> Import(string code);
}

/// <summary>What became of a code: the code made or the level taken in, or the one line that says why not.</summary>
public sealed record CodeResult(bool Succeeded, string Message, string? Code = null, ShelfEntry? Entry = null)
{
    public static CodeResult Refused(string message) => new(false, message);
}
