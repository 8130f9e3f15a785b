namespace Drawbridge.Game.Scripting;

/// <summary>A tile of the level map, in the coordinates of the level files.</summary>
public readonly record struct TileCoordinate(int X, int Y)
{
    public override string ToString() => $"{X},{Y}";
}
