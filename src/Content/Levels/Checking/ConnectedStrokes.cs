using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// Every stroke of a number of tiles a finger can drag, each tile a neighbour (diagonals too) of
/// the one before. Loose blocks of one stroke fall the same whatever order they were drawn in, so
/// each set of tiles is kept once; a rigid stroke joins each block to the latest block beside it,
/// so orders are kept apart unless they make the same joins.
/// </summary>
public static class ConnectedStrokes
{
    public static IEnumerable<TileCoordinate[]> Of(LevelTiles tiles, int length, bool rigid)
    {
        var seen = new HashSet<string>();
        var path = new List<TileCoordinate>(length);
        foreach (var start in tiles.All)
        {
            path.Add(start);
            foreach (var stroke in Extend(tiles, path, length))
            {
                if (seen.Add(Shape(stroke, rigid))) yield return stroke;
            }
            path.Clear();
        }
    }

    private static IEnumerable<TileCoordinate[]> Extend(LevelTiles tiles, List<TileCoordinate> path, int length)
    {
        if (path.Count == length)
        {
            yield return [.. path];
            yield break;
        }
        foreach (var next in tiles.Neighbours(path[^1]))
        {
            if (path.Contains(next)) continue;
            path.Add(next);
            foreach (var stroke in Extend(tiles, path, length)) yield return stroke;
            path.RemoveAt(path.Count - 1);
        }
    }

    // What decides how the stroke falls: its tiles, and for a rigid one its joins.
    private static string Shape(TileCoordinate[] stroke, bool rigid)
    {
        var parts = stroke.Select(t => t.ToString()).Order(StringComparer.Ordinal).ToList();
        if (rigid) parts.AddRange(Joins(stroke).Order(StringComparer.Ordinal));
        return string.Join(' ', parts);
    }

    private static IEnumerable<string> Joins(TileCoordinate[] stroke)
    {
        for (var i = 1; i < stroke.Length; i++)
        {
            for (var j = i - 1; j >= 0; j--)
            {
                if (!LevelTiles.Touch(stroke[i], stroke[j])) continue;
                var (a, b) = string.CompareOrdinal(stroke[i].ToString(), stroke[j].ToString()) < 0 ? (stroke[i], stroke[j]) : (stroke[j], stroke[i]);
                yield return $"{a}-{b}";
                break;
            }
        }
    }
}
