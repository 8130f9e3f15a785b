/*
 * Translates one map character into a cell value, and tells which kinds count as solid.
 */
namespace Drawbridge.Content.Levels;

/// <summary>One cell: its kind, a character's facing, a pad's jump height.</summary>
public readonly record struct LevelCell(CellKind Kind, bool FacingRight = true, float PadHeight = 0f)
{
    /// <summary>The map characters of the legend in docs/levels.md.</summary>
    public static bool TryParse(char symbol, out LevelCell cell)
    {
        // An unknown symbol yields the default cell, whose kind is also Empty, so only the return
        // value tells it from a real '.'. A digit becomes its number: '3' gives a pad height of 3.
        cell = symbol switch
        {
            '.' or ' ' => new LevelCell(CellKind.Empty),
            '=' => new LevelCell(CellKind.Ground),
            '#' => new LevelCell(CellKind.Tile),
            'X' => new LevelCell(CellKind.LockedBlock),
            '*' => new LevelCell(CellKind.Star),
            '>' => new LevelCell(CellKind.Character, FacingRight: true),
            '<' => new LevelCell(CellKind.Character, FacingRight: false),
            >= '1' and <= '9' => new LevelCell(CellKind.JumpPad, PadHeight: symbol - '0'),
            _ => default,
        };
        // Must accept the same symbols as the switch above; one added only there would be reported
        // as unknown.
        return symbol is '.' or ' ' or '=' or '#' or 'X' or '*' or '>' or '<' or (>= '1' and <= '9');
    }

    public bool IsSolid => Kind is CellKind.Ground or CellKind.JumpPad or CellKind.LockedBlock;
}
