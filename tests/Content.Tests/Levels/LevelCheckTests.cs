/*
 * Checks the search for cheap wins from its candidate lists to its report. CandidateTries makes a
 * plan of tries per family, LevelCheck or TryRunner plays them, and the report tallies them by
 * family. Counts are checked on two maps small enough to work out by hand, which Level builds
 * through the real reader, while tests that need real play use numbered levels. OneTiming gives
 * one try per candidate; the default timings give two, early and late, side by side.
 */
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Checking;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Game.Core;
using Drawbridge.Game.Scripting;
using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Tests.Levels;

/// <summary>
/// The level check: it makes the tries a player would make, within the block budget, plays them on
/// fresh worlds, and says which levels fall to a cheap one. The full check of the shipped set runs
/// behind --check-levels; here the one-tile sweep at one timing stands for it.
/// </summary>
public sealed class LevelCheckTests
{
    /// <summary>
    /// Levels 1 to 4 go through the same sweep, but only their number of tries is checked; a
    /// one-tile win passes there.
    /// </summary>
    private const int FirstLevelWithoutCheapWins = 5;

    // A row of five tiles over two walkers that pace apart.
    private static readonly string[] Row = ["#####", ".....", ">...<", "====="];
    // Four tiles in a square: every three of them touch a finger's way.
    private static readonly string[] Square = ["##...", "##...", ">...<", "====="];

    public static TheoryData<int> Levels => LevelPlay.Numbers;

    /// <summary>
    /// One start timing and no random plays, so the length of a plan is simply its number of
    /// candidates.
    /// </summary>
    private static readonly LevelCheckSettings OneTiming = new() { StartTimings = [0], RandomPlays = 0 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_one_tile_stroke_wins_a_level_from_level_5_on(int level)
    {
        var definition = LevelPlay.Definition(level);
        // Handing only this plan to the check keeps the other families from being played.
        var plan = CandidateTries.For(definition, OneTiming).Single(p => p.Family == TryFamily.OneTileStrokes);

        var tally = new LevelCheck(OneTiming).Run([new CheckedLevel($"Level {level}", definition)], [[plan]])[0].Families[0];

        // As many tries as tiles shows that none was left out; otherwise zero wins could just mean
        // that too little was played.
        Assert.Equal(new LevelTiles(definition).Count, tally.Run);
        if (level >= FirstLevelWithoutCheapWins) Assert.True(tally.Wins == 0, $"won by {tally.FirstWin?.Strokes[0].ScriptLine}");
    }

    /// <summary>
    /// In the row, five tiles give 5 singles, 4 neighbouring pairs, 3 runs of three, and 10 ways to
    /// pick two or three tiles as separate strokes; a path and its reverse count once. In the
    /// square diagonals touch too, so four tiles give 6 pairs and 4 threes. A budget of 2 leaves
    /// the 4 pairs and empties the families that need three blocks.
    /// </summary>
    [Theory]
    [InlineData("row", false, null, TryFamily.OneTileStrokes, 5)]
    [InlineData("row", false, null, TryFamily.TwoTileStrokes, 4)]
    [InlineData("row", false, null, TryFamily.ThreeTileStrokes, 3)]
    [InlineData("row", false, null, TryFamily.PairsOfSingles, 10)]
    [InlineData("row", false, null, TryFamily.TriplesOfSingles, 10)]
    [InlineData("row", false, null, TryFamily.DrawEverything, 3)]
    [InlineData("row", false, 2, TryFamily.TwoTileStrokes, 4)]
    [InlineData("row", false, 2, TryFamily.ThreeTileStrokes, 0)]
    [InlineData("row", false, 2, TryFamily.TriplesOfSingles, 0)]
    [InlineData("square", false, null, TryFamily.TwoTileStrokes, 6)]
    [InlineData("square", false, null, TryFamily.ThreeTileStrokes, 4)]
    [InlineData("square", true, null, TryFamily.TwoTileStrokes, 6)]
    // Three tiles of a square make an L; a rigid stroke over it joins both ends to the corner, or,
    // when it steps diagonally between the ends, leaves one end loose: three planks per L.
    [InlineData("square", true, null, TryFamily.ThreeTileStrokes, 12)]
    public void Each_family_holds_the_tries_a_player_can_tell_apart_within_the_budget(string map, bool rigid, int? budget, TryFamily family, int candidates)
    {
        var level = Level(map == "row" ? Row : Square, rigid, budget);

        var plan = CandidateTries.For(level, OneTiming).Single(p => p.Family == family);

        Assert.Equal(candidates, plan.Tries.Count);
        Assert.All(plan.Tries, t => Assert.True(t.Blocks <= (budget ?? int.MaxValue), $"{t.Blocks} blocks"));
        Assert.All(plan.Tries.SelectMany(t => t.Strokes), s => Assert.True(Connected(s.Tiles), string.Join(' ', s.Tiles)));
        // An empty family still has its plan, which must say why it holds nothing.
        if (candidates == 0) Assert.NotNull(plan.SkippedBecause);
    }

    [Fact]
    public void Every_candidate_is_tried_as_soon_as_a_stroke_can_come_and_half_a_second_into_play()
    {
        var plan = CandidateTries.For(Level(Row), new LevelCheckSettings { RandomPlays = 0 }).Single(p => p.Family == TryFamily.OneTileStrokes);

        Assert.Equal(10, plan.Tries.Count);
        // Five tiles at two timings make the 10 tries, with a tile's two side by side, early
        // first. At 60 steps a second, half a second is step 30.
        Assert.Equal([8, 30], plan.Tries.Take(2).Select(t => t.Strokes[0].Step));
        // Rows count up from the bottom, so the top row of four is y = 3 and 0,3 is its leftmost
        // tile. The early try needs no wait.
        Assert.Equal(["click StartButton", "stroke 0,3"], plan.Tries[0].ScriptLines());
    }

    [Fact]
    public void Drawing_everything_is_cut_where_the_budget_runs_out()
    {
        var plan = CandidateTries.For(Level(Row, budget: 3), OneTiming).Single(p => p.Family == TryFamily.DrawEverything);

        Assert.All(plan.Tries, t => Assert.Equal(3, t.Blocks));
        Assert.Contains(plan.Tries, t => t.Strokes.Count == 3 && t.Strokes.All(s => s.Tiles.Count == 1));
        // The tries are searched in order and Single throws on one with several strokes, so the
        // one-stroke try has to come before those.
        Assert.Contains(plan.Tries, t => t.Strokes.Single().ScriptLine == "stroke 0,3 1,3 2,3");
    }

    [Fact]
    public void A_try_reads_as_the_script_that_plays_it_from_the_start_menu()
    {
        // Index 1 is the first pair's later try, hence the half second before its first stroke.
        var pair = CandidateTries.For(Level(Row), new LevelCheckSettings { RandomPlays = 0 }).Single(p => p.Family == TryFamily.PairsOfSingles).Tries[1];

        Assert.Equal(["click StartButton", "wait 0.5", "stroke 0,3", "wait 0.25", "stroke 1,3"], pair.ScriptLines());
    }

    [Fact]
    public void Random_plays_are_the_same_in_every_run_and_keep_to_the_budget()
    {
        var tiles = new LevelTiles(Level(Square));

        var plays = Enumerable.Range(0, 50).Select(i => RandomPlays.Play(tiles, budget: 3, seed: 1, i)).ToList();

        // Asking again with the same seed and index must give the same script.
        Assert.Equal(plays.Select(p => string.Join('/', p.ScriptLines())), Enumerable.Range(0, 50).Select(i => string.Join('/', RandomPlays.Play(tiles, 3, 1, i).ScriptLines())));
        Assert.All(plays, p => Assert.InRange(p.Blocks, 1, 3));
        // A generator that gave one play for every index would pass the checks above, so more than
        // half of the 50 must differ.
        Assert.True(plays.Select(p => string.Join('/', p.ScriptLines())).Distinct().Count() > 25, "the plays hardly differ");
    }

    [Theory]
    [InlineData(TryFamily.DrawEverything, TryOutcome.Win)]
    [InlineData(TryFamily.NothingDrawn, TryOutcome.Stuck)]
    public void A_try_on_level_1_plays_out_on_a_fresh_world(TryFamily family, TryOutcome expected)
    {
        var level = FixtureLevels.Definition(1);
        var plan = CandidateTries.For(level, OneTiming).Single(p => p.Family == family);

        Assert.All(plan.Tries, t => Assert.Equal(expected, TryRunner.Play(level, t, settleSeconds: 10f)));
    }

    [Theory]
    [InlineData(1, TryFamily.TwoTileStrokes, TryOutcome.Win)]
    [InlineData(6, TryFamily.PairsOfSingles, TryOutcome.Lose)]
    public void The_script_a_try_reads_as_plays_the_same_in_the_game_at_both_timings(int level, TryFamily family, TryOutcome outcome)
    {
        var definition = FixtureLevels.Definition(level);
        // With the default timings a candidate's early try has an even index and its late one the
        // odd index after it.
        var tries = CandidateTries.For(definition, new LevelCheckSettings { RandomPlays = 0 }).Single(p => p.Family == family).Tries;
        // Finds the first early try that ends as expected; First throws if there is none. The
        // index after it holds the same strokes begun later, which must end the same way.
        var early = tries.Index().First(t => t.Index % 2 == 0 && TryRunner.Play(definition, t.Item, 20f) == outcome).Index;
        var state = outcome == TryOutcome.Win ? "Win" : "Lose";

        foreach (var found in new[] { tries[early], tries[early + 1] })
        {
            Assert.Equal(outcome, TryRunner.Play(definition, found, 20f));
            // The strokes now go through the scripted game from the start menu, so the runner and
            // the script must agree on the outcome.
            var (result, _) = FixtureLevels.Play(level, string.Join('\n', found.ScriptLines()) + $"\nexpect state {state} within 30\n");
            Assert.True(result.Passed, $"{string.Join(" / ", found.ScriptLines())}: {result.Message}");
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_level_that_falls_to_a_cheap_try_fails_unless_it_teaches_the_basics(bool mayBeCheap, bool fails)
    {
        var check = new LevelCheck(new LevelCheckSettings { StartTimings = [0], RandomPlays = 8 });

        // Both cases play the same level with the same settings, so only the flag can turn the
        // verdict.
        var report = check.Run(new CheckedLevel("Level 1", FixtureLevels.Definition(1), mayBeCheap));

        Assert.Equal(fails, report.Fails);
        Assert.Equal(TryFamily.TwoTileStrokes, report.First(TryOutcome.Win)!.Value.Family.Family);
        Assert.NotNull(report.Difficulty);
        Assert.DoesNotContain("search bounded", LevelCheckText.Footer(report) + string.Concat(report.Families.Select(f => LevelCheckText.Family(f, TimeSpan.Zero))));
    }

    [Fact]
    public void A_search_too_big_for_its_bounds_says_where_it_stopped()
    {
        // Two bounds at once: at most 3 tries a family, and no time to play them. Five tiles make
        // 10 pairs, hence "3 of 10" below.
        var settings = new LevelCheckSettings { StartTimings = [0], RandomPlays = 4, MaxTriesPerFamily = 3, FamilyTimeLimit = TimeSpan.Zero };
        var heard = new Heard();

        var report = new LevelCheck(settings).Run([new CheckedLevel("Big", Level(Row))], heard)[0];

        var text = string.Concat(report.Families.Select(f => LevelCheckText.Family(f, TimeSpan.Zero)));
        Assert.True(report.IsBounded);
        Assert.Contains("search bounded at 3 of 10 pairs of singles", text);
        Assert.Contains("not played", text);
        Assert.Equal(report.Families.Select(f => f.Family), heard.Families);
        Assert.Equal(["Big"], heard.Levels);
    }

    [Fact]
    public void A_check_run_beside_a_game_leaves_the_games_sound_and_managers_alone()
    {
        var game = LevelHarness.FromShipped(1, withGame: true);
        game.Host.RunFrames(5);
        // Sound count and manager are noted before the check runs, to be compared after it.
        var playsBefore = game.Host.Audio.Plays.Count;
        var manager = GameManager.Instance;

        var level = FixtureLevels.Definition(1);
        var plan = CandidateTries.For(level, OneTiming).Single(p => p.Family == TryFamily.TwoTileStrokes);
        var tally = new LevelCheck(OneTiming).Run([new CheckedLevel("Level 1", level)], [[plan]])[0].Families[0];
        // One more frame of the game gives anything the check disturbed a chance to show.
        game.Host.RunFrame();

        // The meeting sound comes with a win, so without one the unchanged sound count would prove
        // nothing.
        Assert.True(tally.Wins > 0, "no stroke won, so no check world played its meeting sound");
        Assert.Equal(playsBefore, game.Host.Audio.Plays.Count);
        Assert.Same(manager, GameManager.Instance);
        Assert.NotNull(SoundManager.Instance);
    }

    /// <summary>
    /// Writes a small level as JSON and reads it back through LevelReader. With no budget the
    /// blocks property is left out altogether, not set to null. A map the reader rejects throws
    /// here with the reader's error, so a bad fixture isn't mistaken for a failed check.
    /// </summary>
    private static LevelDefinition Level(string[] map, bool rigid = false, int? budget = null)
    {
        var rows = string.Join(",", map.Select(row => $"\"{row}\""));
        var blocks = budget is { } most ? $"\"blocks\": {most}, " : "";
        var result = LevelReader.Read("fixture.json", $$"""{{{blocks}}"useFixedJoint": {{(rigid ? "true" : "false")}}, "camera": {"clamp": [0, 0]}, "map": [{{rows}}]}""");
        return result.Level ?? throw new InvalidOperationException(result.Error!.ToString());
    }

    /// <summary>
    /// Consecutive tiles must be exactly one step apart, diagonals included: from 0,3 the tile 1,2
    /// gives 1 and passes, 2,3 gives 2 and fails, and a repeated tile gives 0 and fails. A one-tile
    /// stroke has no pairs and passes.
    /// </summary>
    private static bool Connected(IReadOnlyList<TileCoordinate> tiles) =>
        tiles.Zip(tiles.Skip(1)).All(p => Math.Max(Math.Abs(p.First.X - p.Second.X), Math.Abs(p.First.Y - p.Second.Y)) == 1);

    /// <summary>
    /// Keeps names and families in the order the check announces them, so the test can compare that
    /// order with the report's.
    /// </summary>
    private sealed class Heard : ILevelCheckListener
    {
        public List<string> Levels { get; } = [];
        public List<TryFamily> Families { get; } = [];
        public void LevelStarted(CheckedLevel level, int tileCount) => Levels.Add(level.Name);
        public void FamilyDone(CheckedLevel level, FamilyTally tally) => Families.Add(tally.Family);
        public void LevelDone(LevelCheckReport report) { }
        public void Progress(CheckProgress progress) { }
    }
}
