using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// Plays of a player who draws without a plan, for the level's difficulty: 0–1 s after the soonest
/// a stroke can come, a stroke of one to four tiles dragged from a random tile to random neighbours,
/// then 0.2–2 s to think, again and again until the block budget is spent (a level without one
/// allows as many blocks as it has tiles). Play i comes from the seed and i alone, so the plays are the same in every run and on any
/// number of threads.
/// </summary>
public static class RandomPlays
{
    private const int LongestStroke = 4;
    private const int LatestFirstStroke = 60;
    private const int ShortestThought = 12;
    private const int LongestThought = 120;

    public static CheckTry Play(LevelTiles tiles, int? budget, int seed, int index)
    {
        var random = new Random(unchecked(seed * 7919 + index));
        var left = budget ?? tiles.Count;
        var strokes = new List<PlannedStroke>();
        var step = PlayerPace.FirstStep + random.Next(LatestFirstStroke + 1);
        while (left > 0)
        {
            var path = Drag(tiles, random, random.Next(1, Math.Min(LongestStroke, left) + 1));
            var stroke = new PlannedStroke(step, path);
            strokes.Add(stroke);
            left -= path.Count;
            step = stroke.ReleaseStep + 1 + random.Next(ShortestThought, LongestThought + 1);
        }
        return new CheckTry(TryFamily.RandomPlays, strokes);
    }

    private static List<TileCoordinate> Drag(LevelTiles tiles, Random random, int length)
    {
        var path = new List<TileCoordinate> { tiles.All[random.Next(tiles.Count)] };
        while (path.Count < length)
        {
            var next = tiles.Neighbours(path[^1]).Where(t => !path.Contains(t)).ToList();
            if (next.Count == 0) break;
            path.Add(next[random.Next(next.Count)]);
        }
        return path;
    }
}
