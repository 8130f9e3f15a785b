using System.Collections.Concurrent;
using System.Globalization;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Levels;

/// <summary>
/// The same input has the same outcome at any frame rate: play, strokes, waits and the timers
/// that end a level run on the fixed step. Every solution is replayed at steady rates and with
/// uneven frames and plays the very same steps as at 60 frames a second, every body's pose bit for
/// bit; plays drawn early, late and slowly end alike, on the same step, at every rate. Set
/// DRAWBRIDGE_FULL_SWEEP=1 for more rates, timings and uneven runs.
/// </summary>
public sealed class FrameRateTests
{
    private static readonly ConcurrentDictionary<int, Lazy<IReadOnlyList<string>>> StepsAt60 = new();

    public const string FullSweepVariable = "DRAWBRIDGE_FULL_SWEEP";

    private static bool FullSweep => Environment.GetEnvironmentVariable(FullSweepVariable) == "1";

    private static int[] Rates => FullSweep ? [10, 24, 30, 35, 55, 60, 75, 90, 120, 140, 144, 165, 200, 240, 1000] : [30, 60, 144, 240];

    private static int[] JitterSeeds => FullSweep ? [1, 2, 3, 4, 5, 6, 7, 8] : [1];

    private static int[] LoadSeeds => FullSweep ? [1, 2, 3, 4] : [1];

    /// <summary>The rates every play below is compared at, 60 first.</summary>
    private static readonly string[] ComparedTimings = ["60 fps", "24 fps", "30 fps", "75 fps", "144 fps", "240 fps", "jitter 2", "load 2"];

    /// <summary>The rates the solutions' variants are compared at: all of the above in the full sweep.</summary>
    private static string[] VariantTimings => FullSweep ? ComparedTimings : ["60 fps", "24 fps", "144 fps", "240 fps"];

    /// <summary>Seconds before the first stroke and between strokes of the solutions' variants.</summary>
    private static double[] Delays => FullSweep ? [0.5, 2, 5, 20] : [0.5];

    private static double[] Gaps => FullSweep ? [0.5, 1, 3, 8] : [1];

    /// <summary>Every level at every rate, then with uneven frames: ("60 fps", "jitter 1", "load 1", …).</summary>
    public static TheoryData<int, string> Solutions =>
        PerLevel(_ => [.. Rates.Select(rate => $"{rate} fps"), .. JitterSeeds.Select(seed => $"jitter {seed}"), .. LoadSeeds.Select(seed => $"load {seed}")]);

    /// <summary>
    /// Plays that are no solution, or that once came out differently at some rate, on copies of the
    /// levels they were found on (<see cref="FixtureLevels"/>).
    /// </summary>
    public static TheoryData<int, string> Plays => new()
    {
        // Used to win at 60 and soft-lock at 140 frames a second.
        { 4, "stroke 2,3\nwait 12" },
        { 6, "stroke 4,8 6,9\nwait 6" },
        { 2, "wait 8" },
        // A walker walled off, a stroke too short, a solution drawn slowly, one drawn late.
        { 2, "stroke 5,2 5,3 5,4 5,5 5,6\nwait 20" },
        { 10, "stroke 5,4 5,3\nwait 20" },
        { 20, Slowed(FixtureLevels.Solution(20), 1) + "\nwait 25" },
        { 19, Delayed(FixtureLevels.Solution(19), 0.5) + "\nwait 25" },
        // A block grazing a head was judged where the last frame drew it, not where the step had it.
        { 19, Slowed(FixtureLevels.Solution(19), 3) + "\nwait 25" },
        // A block bumped by a walker's ragdoll, which followed a pose animated frame by frame.
        { 19, "wait 0.5\nstroke 4,8 3,7 4,6\nwait 20" },
        // At play speed 1.5 a loaded machine's longest frames ask for more steps than a frame runs.
        { 1, "at 0 speed 1.5\nstroke 3,3 4,3\nwait 10" },
        // A walker's goal volume follows it, and its box in the tree trailed a step behind when the frame ran one step.
        { 25, "wait 0.5\nstroke 3,3 4,3 5,3 6,3 7,3\nwait 25" },
        // A kinematic ragdoll part had its body's pose written back to its transform in frames that ran no step, rounding its local pose.
        { 14, "stroke 3,10 3,9\nwait 3\nstroke 6,10 6,9\nwait 3\nstroke 3,11 4,11 5,11 6,11\nwait 25" },
    };

    /// <summary>Every solution drawn late (before its first stroke) and slowly (between its strokes).</summary>
    public static TheoryData<int, string> Variants =>
        PerLevel(_ => [.. Delays.Select(delay => $"late {delay.ToString(CultureInfo.InvariantCulture)}"), .. Gaps.Select(gap => $"slow {gap.ToString(CultureInfo.InvariantCulture)}")]);

    private static TheoryData<int, string> PerLevel(Func<int, IEnumerable<string>> cases)
    {
        var table = new TheoryData<int, string>();
        for (var level = 1; level <= Drawbridge.Content.Levels.LevelLibrary.Default.CountLevels(); level++)
        {
            foreach (var name in cases(level)) table.Add(level, name);
        }
        return table;
    }

    [Theory]
    [MemberData(nameof(Solutions))]
    public void Every_solution_wins_on_the_very_same_steps_with_every_walker_alive_at_any_frame_rate(int level, string timing)
    {
        var (result, player, steps) = LevelPlay.Traced(level, LevelPlay.Solution(level), FrameTimes(timing));

        Assert.True(result.Passed, $"{timing}: {result.Message}");
        Assert.Equal(0, player.Host.LogCapture.Count("Die"));
        Assert.Equal(0, player.Host.LogCapture.Count(StuckDetector.StuckLog));
        LevelPlay.AssertSameSteps(StepsAt60.GetOrAdd(level, SolutionSteps).Value, steps, $"the solution at {timing}");
    }

    private static Lazy<IReadOnlyList<string>> SolutionSteps(int level) => new(() => LevelPlay.Traced(level, LevelPlay.Solution(level), FrameTimes("60 fps")).Steps);

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_alike_on_the_same_step_at_every_frame_rate(int fixture, string play) =>
        AssertOneOutcome(frames => FixtureLevels.Player(fixture, frames), play, ComparedTimings);

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_solution_drawn_late_or_slowly_ends_alike_on_the_same_step_at_every_frame_rate(int level, string variant)
    {
        var parts = variant.Split(' ');
        var seconds = double.Parse(parts[1], CultureInfo.InvariantCulture);
        var solution = LevelPlay.Solution(level);
        var play = parts[0] == "late" ? Delayed(solution, seconds) : Slowed(solution, seconds);
        AssertOneOutcome(frames => LevelPlay.Player(level, frameTimes: frames), play + "\nwait 25", VariantTimings);
    }

    [Theory]
    [InlineData("24 fps")]
    [InlineData("144 fps")]
    [InlineData("jitter 5")]
    public void A_stroke_after_play_and_a_wait_lands_its_tiles_and_release_on_the_same_steps_at_any_rate(string timing)
    {
        const string script = "click StartButton\nwait 0.5\nstroke 5,2 5,3+3 +2\nwait 2 steps\nstroke 4,2\nwait 1";

        var (result, player) = FixtureLevels.Play(2, script, FrameTimes(timing));

        Assert.True(result.Passed, result.Message);
        var recorded = player.Host.World.FindObjectOfType<PlayRecorder>()!.Recording;
        Assert.Equal("30 StrokeBegun 5,2; 30 TileDrawn 5,2; 33 TileDrawn 5,3; 35 StrokeEnded; 38 StrokeBegun 4,2; 38 TileDrawn 4,2; 39 StrokeEnded", recorded.ToString());
    }

    /// <summary>
    /// "144 fps": every frame 1/144 s. "jitter 3": frames of 4 to 40 ms with an occasional 100 ms
    /// hitch, from seed 3. "load 3": a loaded machine's frames, 5 to 100 ms and one in four longer
    /// than the longest the clock takes (up to 300 ms), from seed 3.
    /// </summary>
    public static Func<float> FrameTimes(string timing)
    {
        var parts = timing.Split(' ');
        if (parts[1] == "fps")
        {
            var frame = 1f / int.Parse(parts[0], CultureInfo.InvariantCulture);
            return () => frame;
        }
        var random = new Random(int.Parse(parts[1], CultureInfo.InvariantCulture));
        if (parts[0] == "load") return () => random.Next(4) == 0 ? 0.1f + 0.2f * random.NextSingle() : 0.005f + 0.095f * random.NextSingle();
        return () => random.Next(50) == 0 ? 0.1f : 0.004f + 0.036f * random.NextSingle();
    }

    private static void AssertOneOutcome(Func<Func<float>, ScriptPlayer> player, string play, string[] timings)
    {
        var script = $"click StartButton\n{play}";
        var runs = timings.Select(timing => Run(timing, LevelPlay.Traced(player(FrameTimes(timing)), script))).ToList();

        // A script's last wait ends on a step, but the frame that ends it may run a few steps more.
        var steps = runs.Min(run => run.Steps.Count);
        foreach (var run in runs)
        {
            Assert.Equal(runs[0].Outcome, run.Outcome);
            LevelPlay.AssertSameSteps([.. runs[0].Steps.Take(steps)], [.. run.Steps.Take(steps)], run.Timing);
        }
    }

    // The outcome is read as soon as its run ends: the game manager it reads is that of the world run last.
    private static (string Timing, (BaseGameState, int, long) Outcome, IReadOnlyList<string> Steps) Run(string timing, (Game.Scripting.ScriptResult Result, ScriptPlayer Player, IReadOnlyList<string> Steps) run) =>
        (timing, Outcome(run.Result, run.Player), run.Steps);

    // The solution's own commands, less its expectations and its click on Play.
    private static List<string> SolutionPlay(string solution) =>
        [.. solution.Split('\n').Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#') && !line.StartsWith("expect", StringComparison.Ordinal) && line != "click StartButton")];

    private static string Delayed(string solution, double seconds) =>
        $"wait {seconds.ToString(CultureInfo.InvariantCulture)}\n" + string.Join('\n', SolutionPlay(solution));

    private static string Slowed(string solution, double seconds)
    {
        var lines = SolutionPlay(solution);
        var first = lines.FindIndex(line => line.StartsWith("stroke", StringComparison.Ordinal));
        var wait = $"wait {seconds.ToString(CultureInfo.InvariantCulture)}";
        return string.Join('\n', lines.SelectMany((line, i) => i > first && line.StartsWith("stroke", StringComparison.Ordinal) ? [wait, line] : new[] { line }));
    }

    private static (BaseGameState State, int Deaths, long EndStep) Outcome(Game.Scripting.ScriptResult result, ScriptPlayer player)
    {
        Assert.True(result.Passed, result.Message);
        var level = player.Host.World.FindObjectOfType<LevelManager>()!;
        return (GameManager.Instance!.CurrentBaseState, player.Host.LogCapture.Count("Die"), level.EndStep);
    }
}
