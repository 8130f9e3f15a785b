namespace Drawbridge.Content.Levels;

/// <summary>A level read from a file, or why it was refused.</summary>
public sealed class LevelLoadResult
{
    private LevelLoadResult(LevelDefinition? level, LevelFileError? error)
    {
        Level = level;
        Error = error;
    }

    public LevelDefinition? Level { get; }
    public LevelFileError? Error { get; }
    public bool Succeeded => Level != null;

    internal static LevelLoadResult Success(LevelDefinition level) => new(level, null);
    internal static LevelLoadResult Failure(LevelFileError error) => new(null, error);
}
