using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels;

/// <summary>
/// The solution script of each shipped level, an input script that wins it. They are built into
/// the content assembly, so a player's copy of the game holds no loose answers.
/// </summary>
public static class ShippedSolutions
{
    public const string Extension = ".solution";

    /// <summary>The name errors show, as in the source tree: "LevelData/level-03.solution".</summary>
    public static string Name(int level) => $"{LevelLibrary.FolderName}/{Path.ChangeExtension(LevelLibrary.FileName(level), Extension)}";

    public static bool Exists(int level) => typeof(ShippedSolutions).Assembly.GetManifestResourceInfo(Name(level)) != null;

    /// <exception cref="ArgumentOutOfRangeException">The level has no solution.</exception>
    public static string Text(int level)
    {
        using var stream = typeof(ShippedSolutions).Assembly.GetManifestResourceStream(Name(level))
            ?? throw new ArgumentOutOfRangeException(nameof(level), level, "No shipped level has this number.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static InputScript Script(int level) => InputScriptParser.Parse(Text(level), Name(level));
}
