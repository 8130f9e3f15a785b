namespace Drawbridge.Content.Levels;

/// <summary>One row of the map with the position of its first cell (its opening quote when it holds escapes).</summary>
internal readonly record struct MapRow(string Text, SourcePosition FirstCell, bool Escaped)
{
    public SourcePosition CellPosition(int index) => Escaped ? FirstCell : FirstCell.Advance(index);
}
