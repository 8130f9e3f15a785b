using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// Every stroke of a given number of tiles on a level. Loose blocks fall the same whatever order
/// they were drawn in, so each set of tiles is tried once; a rigid stroke joins each block to the
/// one drawn before it, so for three tiles each choice of the middle tile is tried too.
/// </summary>
public static class CandidateStrokes
{
    public static IReadOnlyList<TileCoordinate> Tiles(LevelDefinition level)
    {
        var tiles = new List<TileCoordinate>();
        for (var y = 0; y < level.Height; y++)
        {
            for (var x = 0; x < level.Width; x++)
            {
                if (level[x, y].Kind == CellKind.Tile) tiles.Add(new TileCoordinate(x, y));
            }
        }
        return tiles;
    }

    public static IEnumerable<TileCoordinate[]> Of(LevelDefinition level, int length)
    {
        var tiles = Tiles(level);
        var n = tiles.Count;
        switch (length)
        {
            case 1:
                foreach (var tile in tiles) yield return [tile];
                break;
            case 2:
                for (var a = 0; a < n; a++)
                {
                    for (var b = a + 1; b < n; b++) yield return [tiles[a], tiles[b]];
                }
                break;
            case 3:
                for (var a = 0; a < n; a++)
                {
                    for (var b = a + 1; b < n; b++)
                    {
                        for (var c = b + 1; c < n; c++)
                        {
                            yield return [tiles[a], tiles[b], tiles[c]];
                            if (!level.UseFixedJoint) continue;
                            yield return [tiles[b], tiles[a], tiles[c]];
                            yield return [tiles[a], tiles[c], tiles[b]];
                        }
                    }
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(length), length, "Strokes of one to three tiles are checked.");
        }
    }
}
