namespace Drawbridge.Content.Levels;

/// <summary>
/// The level files of a folder: level-01.json, level-02.json, … Level N is the file numbered N;
/// the levels are the files numbered from 1 up to the first number that has no file.
/// </summary>
public sealed class LevelLibrary : ILevelSource
{
    public const string FolderName = "LevelData";

    private readonly bool _shipped;

    /// <param name="directory">The folder of the level files.</param>
    /// <param name="shipped">The shipped levels, whose solutions are built into the content rather than lying beside them.</param>
    public LevelLibrary(string directory, bool shipped = false)
    {
        Directory = directory;
        _shipped = shipped;
    }

    public string Directory { get; }

    public string Location => Directory;

    /// <summary>The levels shipped beside the game's assemblies.</summary>
    public static LevelLibrary Default { get; } = new(Path.Combine(AppContext.BaseDirectory, FolderName), shipped: true);

    public static string FileName(int level) => $"level-{level:00}.json";

    public string PathOf(int level) => Path.Combine(Directory, FileName(level));

    public int CountLevels()
    {
        var count = 0;
        while (File.Exists(PathOf(count + 1))) count++;
        return count;
    }

    public LevelLoadResult Load(int level) => LevelReader.ReadFile(PathOf(level), $"{FolderName}/{FileName(level)}");

    /// <summary>A ".solution" file beside the level's; for the shipped levels the one built into the content.</summary>
    public string? Solution(int level)
    {
        if (_shipped) return ShippedSolutions.Exists(level) ? ShippedSolutions.Text(level) : null;
        return SolutionFile.Read(Path.ChangeExtension(PathOf(level), ShippedSolutions.Extension));
    }
}
