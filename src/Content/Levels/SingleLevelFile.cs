namespace Drawbridge.Content.Levels;

/// <summary>
/// One level file from anywhere on disk, played as the only level (--level-file). It is read
/// again on every load, so an edited file shows on the next load; errors name the path as given.
/// </summary>
public sealed class SingleLevelFile : ILevelSource
{
    public SingleLevelFile(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public string Location => Path;

    // Counted even while broken, so the level's scene exists and a fixed file loads into it.
    public int CountLevels() => 1;

    public LevelLoadResult Load(int level) => LevelReader.ReadFile(Path, Path);

    /// <summary>A ".solution" file beside the level file, as a designer keeps it ("my-level.solution").</summary>
    public string? Solution(int level) => SolutionFile.Read(System.IO.Path.ChangeExtension(Path, ShippedSolutions.Extension));
}
