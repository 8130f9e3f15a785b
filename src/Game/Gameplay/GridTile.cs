using Drawbridge.Engine;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Game.Gameplay;

/// <summary>Marks a drawable tile; a block drawn on it is placed at its position.</summary>
public sealed class GridTile : Component
{
    /// <summary>The tile's column from the left and row from the bottom of the level's map.</summary>
    public int column;
    public int row;

    public TileCoordinate Coordinate => new(column, row);

    /// <summary>The level's tiles by their coordinates: what replays and the fingertip find tiles by.</summary>
    public static Dictionary<TileCoordinate, GridTile> ByCoordinate(World world) =>
        world.FindObjectsOfType<GridTile>().ToDictionary(static tile => tile.Coordinate);
}
