namespace Drawbridge.Content.Levels;

/// <summary>Where a level file breaks a rule, and which rule: 1-based line and column.</summary>
public sealed record LevelFileError(string File, int Line, int Column, string Rule, string Message)
{
    public override string ToString() => $"{File}:{Line}:{Column}: {Message} [{Rule}]";
}
