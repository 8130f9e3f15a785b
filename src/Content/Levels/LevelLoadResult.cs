namespace Drawbridge.Content.Levels;

/// <summary>A level read from a file, or why it was refused: the first rule broken, and every one.</summary>
public sealed class LevelLoadResult
{
    private LevelLoadResult(LevelDefinition? level, IReadOnlyList<LevelFileError> errors)
    {
        Level = level;
        Errors = errors;
    }

    public LevelDefinition? Level { get; }

    /// <summary>The first rule the file breaks, where a reader meets it; null when it reads cleanly.</summary>
    public LevelFileError? Error => Errors.Count > 0 ? Errors[0] : null;

    /// <summary>Every rule the file breaks that its reader could get to: a file that is no JSON level stops at its first.</summary>
    public IReadOnlyList<LevelFileError> Errors { get; }

    public bool Succeeded => Level != null;

    internal static LevelLoadResult Success(LevelDefinition level) => new(level, []);
    internal static LevelLoadResult Failure(IReadOnlyList<LevelFileError> errors) => new(null, errors);
}
