using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Fixtures;

/// <summary>
/// Copies of shipped levels as they were when their tests were written, under their numbers then,
/// so tests of the check and the stuck hint hold while the shipped set is redesigned.
/// </summary>
internal static class FixtureLevels
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "FixtureLevels");

    public static LevelDefinition Definition(int level)
    {
        var result = LevelReader.ReadFile(Path.Combine(Folder, LevelLibrary.FileName(level)), LevelLibrary.FileName(level));
        return result.Level ?? throw new InvalidOperationException(result.Error!.ToString());
    }

    /// <summary>Opens the game on the fixture level, as the only level there is, and runs the script to its end.</summary>
    public static (ScriptResult Result, ScriptPlayer Player) Play(int level, string script)
    {
        var folder = Directory.CreateTempSubdirectory("fixture-level-");
        try
        {
            File.Copy(Path.Combine(Folder, LevelLibrary.FileName(level)), Path.Combine(folder.FullName, LevelLibrary.FileName(1)));
            var player = new ScriptPlayer(levels: new LevelLibrary(folder.FullName));
            return (player.Play(script), player);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
