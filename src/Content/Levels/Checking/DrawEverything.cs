using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// "Draw everything" as a player does it, in six orders: one stroke snaking from the top row or from
/// the bottom one, a stroke per row from the top or the bottom, a stroke per column from the left
/// or the right. Each is cut at the block budget, as the drawer cuts it: the first tiles passed take
/// the blocks, and nothing is drawn after the budget is spent.
/// </summary>
public static class DrawEverything
{
    public static IEnumerable<IReadOnlyList<PlannedStroke>> Orders(LevelTiles tiles, int? budget)
    {
        var rowsFromTop = tiles.All.GroupBy(t => t.Y).Select(row => row.OrderBy(t => t.X).ToList()).ToList();
        var rowsFromBottom = Enumerable.Reverse(rowsFromTop).ToList();
        var columnsFromLeft = tiles.All.GroupBy(t => t.X).OrderBy(c => c.Key).Select(c => c.OrderByDescending(t => t.Y).ToList()).ToList();
        var columnsFromRight = Enumerable.Reverse(columnsFromLeft).ToList();
        yield return Cut([Snake(rowsFromTop)], budget);
        yield return Cut([Snake(rowsFromBottom)], budget);
        yield return Cut(rowsFromTop, budget);
        yield return Cut(rowsFromBottom, budget);
        yield return Cut(columnsFromLeft, budget);
        yield return Cut(columnsFromRight, budget);
    }

    // A finger covering every row in one stroke turns at each row's end.
    private static List<TileCoordinate> Snake(List<List<TileCoordinate>> rows) =>
        [.. rows.SelectMany((row, i) => i % 2 == 0 ? row : Enumerable.Reverse(row))];

    private static List<PlannedStroke> Cut(List<List<TileCoordinate>> strokes, int? budget)
    {
        var left = budget ?? int.MaxValue;
        var planned = new List<PlannedStroke>();
        var step = 0;
        foreach (var tiles in strokes)
        {
            if (left == 0) break;
            var taken = tiles.Take(left).ToList();
            left -= taken.Count;
            var stroke = new PlannedStroke(step, taken);
            planned.Add(stroke);
            step = stroke.ReleaseStep + 1 + PlayerPace.GapSteps;
        }
        return planned;
    }
}
