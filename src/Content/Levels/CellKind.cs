namespace Drawbridge.Content.Levels;

/// <summary>What fills one cell of a level map.</summary>
public enum CellKind
{
    Empty,
    Ground,
    Tile,
    LockedBlock,
    Star,
    Character,
    JumpPad,
}
