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
}
