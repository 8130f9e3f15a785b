namespace Drawbridge.Content.Levels;

/// <summary>A 1-based line and column in a level file.</summary>
public readonly record struct SourcePosition(int Line, int Column)
{
    public SourcePosition Advance(int columns) => this with { Column = Column + columns };
}
