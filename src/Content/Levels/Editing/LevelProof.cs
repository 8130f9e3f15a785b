using Drawbridge.Game.Replays;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>
/// A level's proof: the replay of a win on it, naming the level's file by its hash. A file that
/// plays as before under a new title or hint is still won by the same replay, so the proof is
/// written again naming the new file.
/// </summary>
public static class LevelProof
{
    /// <summary>The level number a proof gives its level: a level file played alone is Level 1.</summary>
    public const int Level = 1;

    /// <summary>The proof naming a file of another hash (and title), or null when it is no replay.</summary>
    public static string? Renamed(string proof, string fileHash, string title)
    {
        try
        {
            var replay = ReplayReader.Parse(proof, "proof");
            return ReplayWriter.Write(replay with { Level = Level, LevelHash = fileHash }, title);
        }
        catch (ScriptSyntaxException)
        {
            return null;
        }
    }
}
