using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>A level's drawable tiles in reading order (top row first, left to right) and which of them touch.</summary>
public sealed class LevelTiles
{
    private readonly HashSet<TileCoordinate> _set;

    public LevelTiles(LevelDefinition level)
        : this(Of(level))
    {
    }

    /// <summary>Some of a level's tiles (those still free to draw on, say), in reading order.</summary>
    public LevelTiles(IEnumerable<TileCoordinate> tiles)
    {
        All = [.. tiles.OrderByDescending(t => t.Y).ThenBy(t => t.X)];
        _set = [.. All];
    }

    public IReadOnlyList<TileCoordinate> All { get; }

    private static IEnumerable<TileCoordinate> Of(LevelDefinition level)
    {
        for (var y = level.Height - 1; y >= 0; y--)
        {
            for (var x = 0; x < level.Width; x++)
            {
                if (level[x, y].Kind == CellKind.Tile) yield return new TileCoordinate(x, y);
            }
        }
    }

    public int Count => All.Count;

    public bool Contains(TileCoordinate tile) => _set.Contains(tile);

    /// <summary>The tiles a finger dragging from this one reaches next: the eight around it.</summary>
    public IEnumerable<TileCoordinate> Neighbours(TileCoordinate tile)
    {
        for (var dy = 1; dy >= -1; dy--)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var next = new TileCoordinate(tile.X + dx, tile.Y + dy);
                if ((dx != 0 || dy != 0) && _set.Contains(next)) yield return next;
            }
        }
    }

    /// <summary>Side by side or one above the other: the drawer joins such blocks of a rigid stroke.</summary>
    public static bool Touch(TileCoordinate a, TileCoordinate b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y) == 1;
}
