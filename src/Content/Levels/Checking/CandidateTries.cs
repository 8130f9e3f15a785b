using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// Every try the level check makes on a level, family by family, within its block budget: nothing
/// drawn; strokes of one, two and three tiles; pairs and triples of single blocks (one-tile strokes
/// drawn in reading order, a quick lift between them); drawing everything in six orders; each at
/// every start timing. A family larger than the check may play is sampled evenly; the random plays
/// come last.
/// </summary>
public static class CandidateTries
{
    public static IReadOnlyList<FamilyPlan> For(LevelDefinition level, LevelCheckSettings settings)
    {
        var tiles = new LevelTiles(level);
        var budget = level.BlockBudget;
        var plans = new List<FamilyPlan> { new(TryFamily.NothingDrawn, [new CheckTry(TryFamily.NothingDrawn, [])], 1) };
        plans.AddRange(Drawn(level, tiles, budget, settings));
        plans.Add(new FamilyPlan(TryFamily.RandomPlays,
            [.. Enumerable.Range(0, settings.RandomPlays).Select(i => RandomPlays.Play(tiles, budget, settings.RandomSeed, i))], settings.RandomPlays));
        return plans;
    }

    /// <summary>
    /// What a player could still draw on a level part played: the check's strokes, singles and
    /// draws of everything over the tiles still free, within the blocks left, each begun at the
    /// steps given (<see cref="LevelCheckSettings.StartTimings"/> counted from the step of play now).
    /// </summary>
    public static IReadOnlyList<FamilyPlan> From(LevelDefinition level, LevelTiles free, int? blocksLeft, LevelCheckSettings settings) =>
        blocksLeft is 0 || free.Count == 0 ? [] : Drawn(level, free, blocksLeft, settings);

    private static List<FamilyPlan> Drawn(LevelDefinition level, LevelTiles tiles, int? budget, LevelCheckSettings settings)
    {
        var plans = new List<FamilyPlan>();
        for (var length = 1; length <= 3; length++)
        {
            var family = length switch { 1 => TryFamily.OneTileStrokes, 2 => TryFamily.TwoTileStrokes, _ => TryFamily.ThreeTileStrokes };
            if (!Fits(budget, length))
            {
                plans.Add(Skipped(family, budget));
                continue;
            }
            var strokes = ConnectedStrokes.Of(tiles, length, level.UseFixedJoint).Select(s => new CheckTry(family, [new PlannedStroke(0, s)])).ToList();
            plans.Add(Timed(family, strokes, strokes.Count, settings));
        }
        plans.Add(Singles(TryFamily.PairsOfSingles, tiles, 2, budget, settings));
        plans.Add(Singles(TryFamily.TriplesOfSingles, tiles, 3, budget, settings));
        var everything = DrawEverything.Orders(tiles, budget)
            .DistinctBy(strokes => string.Join('/', strokes.Select(s => $"{s.Step}:{s.ScriptLine}")))
            .Select(strokes => new CheckTry(TryFamily.DrawEverything, strokes)).ToList();
        plans.Add(Timed(TryFamily.DrawEverything, everything, everything.Count, settings));
        return plans;
    }

    private static bool Fits(int? budget, int blocks) => budget is not { } most || blocks <= most;

    private static FamilyPlan Skipped(TryFamily family, int? budget) => new(family, [], 0, $"more blocks than the budget of {budget}");

    private static int MostCandidates(LevelCheckSettings settings) => Math.Max(1, settings.MaxTriesPerFamily / settings.StartTimings.Count);

    // Each candidate at every start timing, one after another; an even sample when there are too many.
    private static FamilyPlan Timed(TryFamily family, List<CheckTry> candidates, long fullCount, LevelCheckSettings settings)
    {
        var most = MostCandidates(settings);
        var chosen = candidates.Count <= most ? (IEnumerable<CheckTry>)candidates : Enumerable.Range(0, most).Select(i => candidates[(int)((long)i * candidates.Count / most)]);
        var tries = chosen.SelectMany(candidate => settings.StartTimings.Select(candidate.Delayed)).ToList();
        return new FamilyPlan(family, tries, fullCount * settings.StartTimings.Count);
    }

    private static FamilyPlan Singles(TryFamily family, LevelTiles tiles, int count, int? budget, LevelCheckSettings settings)
    {
        if (!Fits(budget, count)) return Skipped(family, budget);
        var fullCount = Choose(tiles.Count, count);
        var most = MostCandidates(settings);
        var sets = fullCount <= most ? Sets(tiles.Count, count) : Sample(tiles.Count, count, most, settings.RandomSeed);
        return Timed(family, [.. sets.Select(set => Taps(family, set.Select(i => tiles.All[i])))], fullCount, settings);
    }

    private static CheckTry Taps(TryFamily family, IEnumerable<TileCoordinate> tiles)
    {
        var strokes = new List<PlannedStroke>();
        var step = 0;
        foreach (var tile in tiles)
        {
            var tap = new PlannedStroke(step, [tile]);
            strokes.Add(tap);
            step = tap.ReleaseStep + 1 + PlayerPace.GapSteps;
        }
        return new CheckTry(family, strokes);
    }

    // Index sets in increasing order, so the tiles of each come in reading order.
    private static IEnumerable<int[]> Sets(int n, int k)
    {
        var set = Enumerable.Range(0, k).ToArray();
        if (k > n) yield break;
        while (true)
        {
            yield return [.. set];
            var i = k - 1;
            while (i >= 0 && set[i] == n - k + i) i--;
            if (i < 0) yield break;
            set[i]++;
            for (var j = i + 1; j < k; j++) set[j] = set[j - 1] + 1;
        }
    }

    private static IEnumerable<int[]> Sample(int n, int k, int count, int seed)
    {
        var random = new Random(seed);
        var seen = new HashSet<string>();
        while (seen.Count < count)
        {
            var set = new SortedSet<int>();
            while (set.Count < k) set.Add(random.Next(n));
            if (seen.Add(string.Join(',', set))) yield return [.. set];
        }
    }

    private static long Choose(int n, int k)
    {
        if (k > n) return 0;
        long result = 1;
        for (var i = 0; i < k; i++) result = result * (n - i) / (i + 1);
        return result;
    }
}
