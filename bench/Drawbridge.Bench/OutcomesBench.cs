/*
 * Replays the chosen levels and turns what happens into lines of text, which are either written to
 * a baseline file or held against one. Stroke tries come from the level check, and solution ends
 * from playing each script headless once per timing. The line format is the contract between the
 * two modes: Compare splits on spaces and treats lines starting with "pose " as numbers with a
 * tolerance, and all others as exact text. A baseline is therefore only comparable with a run
 * using the same level and stroke options, since lines found on one side alone count as
 * differences.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Drawbridge.Content;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Checking;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Bench;

/// <summary>
/// How every level plays, written to a file to hold against a later build: the outcome of every
/// stroke the level check tries, and each solution's result, frame count and final body poses at
/// the frame rates the tests replay. A change to the physics or the walkers' probes may move poses
/// by a hair; it must change no outcome.
/// </summary>
public sealed class OutcomesBench : IBench
{
    private const string WriteOption = "--write";
    private const string CompareOption = "--compare";
    /// <summary>
    /// Largest allowed change in any single component, applied alike to position coordinates and
    /// quaternion parts; a change of exactly this size still passes.
    /// </summary>
    private const float PoseTolerance = 1e-3f;
    /// <summary>
    /// Each entry is two words split by a space, which FrameTimes parses: a rate and "fps", or a
    /// word and a random seed. The space becomes a dash in the output so that a timing stays one
    /// column.
    /// </summary>
    private static readonly string[] Timings = ["30 fps", "60 fps", "144 fps", "240 fps", "jitter 1"];

    public string Name => "outcomes";
    public string Description => "every checked stroke's outcome and every solution's end at 30/60/144/240 fps and uneven frames: --write FILE, or --compare FILE [--levels 1,2] [--no-strokes]";

    public int Run(string[] args)
    {
        var levels = LevelSolutions.Select(args);
        var lines = new List<string>();
        if (!args.Contains("--no-strokes")) lines.AddRange(levels.SelectMany(StrokeLines));
        lines.AddRange(levels.SelectMany(SolutionLines));
        // Set differences, so line order and repeats don't matter, and one changed line counts
        // twice: a solution going from 412 to 413 frames gives a "was" and a "now".
        if (Argument(args, WriteOption) is { } target)
        {
            File.WriteAllLines(target, lines);
            Console.WriteLine($"outcomes: {lines.Count} lines written to {target}");
            return 0;
        }
        // Reached only without a write target, so writing wins when both options are given; a
        // missing file name falls through to the usage message and exit code 2.
        if (Argument(args, CompareOption) is not { } baseline)
        {
            Console.Error.WriteLine($"outcomes: give {WriteOption} FILE or {CompareOption} FILE");
            return 2;
        }
        return Compare(File.ReadAllLines(baseline), lines);
    }

    private static string? Argument(string[] args, string option)
    {
        var at = Array.IndexOf(args, option);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    // "try L FAMILY win|lose wait 0.5 / stroke 3,4 5,4" per deciding try, and "tries L FAMILY stuck N" for the rest.
    private static IEnumerable<string> StrokeLines(int level)
    {
        var definition = LevelLibrary.Default.Load(level).Level!;
        var report = new LevelCheck().Run(new CheckedLevel($"Level {level}", definition));
        foreach (var tally in report.Families)
        {
            for (var i = 0; i < tally.Outcomes.Count; i++)
            {
                // Undecided tries appear only in the stuck count, so a try turning from lose to
                // stuck shows as its lost "try" line plus the old and new "tries" lines.
                if (tally.Outcomes[i] is not (TryOutcome.Win or TryOutcome.Lose)) continue;
                yield return $"try {level} {tally.Family} {tally.Outcomes[i].ToString().ToLowerInvariant()} {string.Join(" / ", tally.Plan.Tries[i].ScriptLines().Skip(1))}";
            }
            yield return $"tries {level} {tally.Family} stuck {tally.Stuck}";
        }
    }

    // "solution L TIMING passed|failed FRAMES" then "pose L TIMING NAME x y z qx qy qz qw" per body, in hierarchy order.
    private static IEnumerable<string> SolutionLines(int level)
    {
        foreach (var timing in Timings)
        {
            var (result, frames, host) = PlaySolution(level, timing);
            yield return $"solution {level} {timing.Replace(' ', '-')} {(result.Passed ? "passed" : "failed")} {frames} deaths {host.LogCapture.Count("Die")}";
            // The running index keeps equally named bodies apart, as Poses throws on a repeated
            // key. It carries on into the movers, so a body vanishing midway renames those after
            // it, and they are reported as gone and new.
            var index = 0;
            foreach (var body in host.World.FindObjectsOfType<RigidBody>())
            {
                yield return Pose(level, timing, $"{index++}:{body.SceneObject.Name.Replace(' ', '_')}", body.Transform.Position, body.Transform.Rotation);
            }
            foreach (var mover in host.World.FindObjectsOfType<CharacterMover>())
            {
                yield return Pose(level, timing, $"{index++}:{mover.SceneObject.Name.Replace(' ', '_')}", mover.Transform.Position, mover.Transform.Rotation);
            }
        }
    }

    /// <summary>
    /// Seven round-trip floats in invariant culture, so parsing restores the exact values and an
    /// unchanged pose compares as zero distance.
    /// </summary>
    private static string Pose(int level, string timing, string name, Vector3 p, Quaternion q) =>
        string.Create(CultureInfo.InvariantCulture, $"pose {level} {timing.Replace(' ', '-')} {name} {p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}");

    private static (ScriptResult Result, int Frames, HeadlessHost Host) PlaySolution(int level, string timing)
    {
        GameContent.Prepare();
        var store = new MemoryKeyValueStore();
        store.SetInt(StoredKeys.CurrentLevel, level);
        store.SetInt(StoredKeys.CurrentLevelContinues, level);
        var host = new HeadlessHost(store);
        var runner = new ScriptRunner(LevelSolutions.Load(level), host.World, host.Input, new LevelTileLocator());
        GameContent.Install(host.World);
        var frameTimes = FrameTimes(timing);
        var frames = 0;
        // Gives up after 120 unscaled seconds of the host's clock, not wall time; a script still
        // without a result then counts as failed.
        while (!runner.IsFinished && host.World.Time.UnscaledTimeSinceStart < 120)
        {
            runner.Step();
            host.RunFrame(frameTimes());
            frames++;
        }
        return (runner.Result ?? new ScriptResult(ScriptResult.FailedCode, "did not end"), frames, host);
    }

    // As the frame-rate tests time their frames: steady, or 4 to 40 ms with an occasional 100 ms hitch.
    private static Func<float> FrameTimes(string timing)
    {
        var parts = timing.Split(' ');
        if (parts[1] == "fps")
        {
            var frame = 1f / int.Parse(parts[0], CultureInfo.InvariantCulture);
            return () => frame;
        }
        // The fixed seed, with a new generator per playthrough, gives the same sequence of uneven
        // frames on each run, without which poses could not be compared.
        var random = new Random(int.Parse(parts[1], CultureInfo.InvariantCulture));
        return () => random.Next(50) == 0 ? 0.1f : 0.004f + 0.036f * random.NextSingle();
    }

    // Everything but poses must match word for word; poses within a small distance, the largest reported.
    private static int Compare(string[] baseline, List<string> now)
    {
        var differences = 0;
        var largest = 0f;
        var exact = 0;
        var report = new StringBuilder();
        var before = baseline.Where(line => !line.StartsWith("pose ", StringComparison.Ordinal)).ToList();
        var after = now.Where(line => !line.StartsWith("pose ", StringComparison.Ordinal)).ToList();
        foreach (var line in before.Except(after)) Note($"  was: {line}");
        foreach (var line in after.Except(before)) Note($"  now: {line}");
        var posesBefore = Poses(baseline);
        var posesAfter = Poses(now);
        foreach (var (key, pose) in posesBefore)
        {
            if (!posesAfter.TryGetValue(key, out var other))
            {
                Note($"  body gone: {key}");
                continue;
            }
            // The largest difference over the seven components, not a Euclidean distance: moving
            // 0.0008 in both x and y gives 0.0008 and passes.
            var distance = pose.Zip(other, (a, b) => MathF.Abs(a - b)).Max();
            if (distance == 0f) exact++;
            largest = MathF.Max(largest, distance);
            if (distance > PoseTolerance) Note($"  pose moved by {distance:G3}: {key}");
        }
        foreach (var key in posesAfter.Keys.Except(posesBefore.Keys)) Note($"  new body: {key}");
        Console.Write(report);
        Console.WriteLine($"outcomes: {before.Count} outcome lines and {posesBefore.Count} final poses compared; {differences} differ; {exact} poses bit for bit the same, the largest move {largest:G3} (allowed {PoseTolerance})");
        return differences == 0 ? 0 : 1;

        void Note(string text)
        {
            differences++;
            report.AppendLine(text);
        }
    }

    /// <summary>
    /// Words 1 to 3 form the key and the rest the numbers: "pose 3 60-fps 0:Box 1 2 0 0 0 0 1"
    /// becomes "3 60-fps 0:Box" with seven floats. This is why spaces in names are replaced when
    /// the line is written.
    /// </summary>
    private static Dictionary<string, float[]> Poses(IEnumerable<string> lines) => lines
        .Where(line => line.StartsWith("pose ", StringComparison.Ordinal))
        .Select(line => line.Split(' '))
        .ToDictionary(words => string.Join(' ', words[1..4]), words => words[4..].Select(w => float.Parse(w, CultureInfo.InvariantCulture)).ToArray());
}
