namespace Drawbridge.Content.Levels;

/// <summary>
/// The level files of a folder: level-01.json, level-02.json, … Level N is the file numbered N;
/// the levels are the files numbered from 1 up to the first number that has no file.
/// </summary>
public sealed class LevelLibrary : ILevelSource
{
    public const string FolderName = "LevelData";

    public LevelLibrary(string directory)
    {
        Directory = directory;
    }

    public string Directory { get; }

    public string Location => Directory;

    /// <summary>The levels shipped beside the game's assemblies.</summary>
    public static LevelLibrary Default { get; } = new(Path.Combine(AppContext.BaseDirectory, FolderName));

    public static string FileName(int level) => $"level-{level:00}.json";

    public string PathOf(int level) => Path.Combine(Directory, FileName(level));

    public int CountLevels()
    {
        var count = 0;
        while (File.Exists(PathOf(count + 1))) count++;
        return count;
    }

    public LevelLoadResult Load(int level) => LevelReader.ReadFile(PathOf(level), $"{FolderName}/{FileName(level)}");
}
