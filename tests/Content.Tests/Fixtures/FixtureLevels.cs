using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Fixtures;

/// <summary>
/// Copies of shipped levels as they were when their tests were written, under their numbers then,
/// so tests of the check and the stuck hint hold while the shipped set is redesigned.
/// </summary>
internal static class FixtureLevels
{
    public static LevelLibrary Library { get; } = new(Path.Combine(AppContext.BaseDirectory, "FixtureLevels"));

    public static LevelDefinition Definition(int level)
    {
        var result = Library.Load(level);
        return result.Level ?? throw new InvalidOperationException(result.Error!.ToString());
    }

    /// <summary>The solution the level shipped with, where it is kept beside the copy.</summary>
    public static string Solution(int level) => File.ReadAllText(Path.ChangeExtension(Library.PathOf(level), ".solution"));

    /// <summary>
    /// Opens the game on the fixture level, as the only level (the copies skip numbers, and the game
    /// keeps a stored level within the set), and runs the script to its end, each frame as long as
    /// <paramref name="frameTimes"/> says (1/60 s by default).
    /// </summary>
    public static (ScriptResult Result, ScriptPlayer Player) Play(int level, string script, Func<float>? frameTimes = null)
    {
        var player = new ScriptPlayer(new MemoryKeyValueStore(), frameTimes: frameTimes, levels: new SingleLevelFile(Library.PathOf(level)));
        return (player.Play(script), player);
    }
}
