using System.Diagnostics;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Bench;

/// <summary>
/// Level solutions on the headless host. In one warmed process: each solution's frame loop in
/// times real time, beside the game's own Jitter2 steps inside it and beside an anchor, a bare
/// Jitter2 world stepping the very same bodies through the same play (<see cref="PhysicsRecording"/>);
/// then the frames after the win, and all solutions in a fresh process, its start-up included.
/// </summary>
public sealed class HeadlessBench : IBench
{
    private const string ColdOption = "--cold-child";
    private const int Rounds = 3;
    private const int AfterFrames = 180;
    private const int WarmUpPasses = 2;

    public string Name => "headless";
    public string Description => "level solutions headless: x real time per solution (warmed, beside its own Jitter2 steps and a bare Jitter2 anchor stepping the same bodies) and all in a fresh process [--levels 1,2]";

    public int Run(string[] args)
    {
        if (args.Contains(ColdOption)) return RunCold();
        var levels = LevelSolutions.Select(args);
        // Twice: after one pass the first level measured still runs code the runtime is recompiling.
        for (var pass = 0; pass < WarmUpPasses; pass++)
        {
            foreach (var level in levels) new HeadlessRun(level).Play();
        }

        Console.WriteLine($"headless: level solutions at 60 frames per game second, median of {Rounds} warmed runs each, game and anchor interleaved");
        Console.WriteLine("  own step: the game's Jitter2 steps inside its frames; anchor: a bare Jitter2 world stepping the same bodies through the same play");
        Console.WriteLine($"{"level",5} {"frames",7} {"x real time",12} {"game/own step",14} {"game/anchor",12} {"anchor off by",14} {"after win: game/own step",25} {"game/anchor",12} {"awake",6} {"bytes/frame",12}");
        var gameSeconds = 0.0;
        var gameWall = 0.0;
        var ownRatios = new List<double>();
        var anchorRatios = new List<double>();
        var afterRatios = new List<double>();
        foreach (var level in levels)
        {
            var recorded = new HeadlessRun(level);
            var recording = PhysicsRecording.Of(recorded.Host.World);
            recorded.Play().PlayOn(AfterFrames);
            var awake = recorded.Host.World.Physics.Simulation.RigidBodies.Count(b => b.IsActive);
            var runs = new List<HeadlessRun>();
            var anchors = new List<double>();
            var anchorsAfter = new List<double>();
            var offBy = 0f;
            for (var round = 0; round < Rounds; round++)
            {
                // The recording leaves garbage behind; its collection must not land in a timed run.
                Settle();
                runs.Add(new HeadlessRun(level).Play().PlayOn(AfterFrames));
                Settle();
                var (whole, world) = recording.Replay();
                offBy = recording.LargestDifference(world);
                world.Dispose();
                var (after, afterWorld) = recording.Replay(recorded.StepsInPlay);
                afterWorld.Dispose();
                anchors.Add((whole - after).TotalSeconds);
                anchorsAfter.Add(after.TotalSeconds);
            }
            var median = runs.OrderBy(r => r.Elapsed).ElementAt(Rounds / 2);
            var afterMedian = runs.OrderBy(r => r.AfterElapsed).ElementAt(Rounds / 2);
            gameSeconds += median.GameSeconds;
            gameWall += median.Elapsed.TotalSeconds;
            ownRatios.Add(median.Elapsed / median.StepTimeInPlay);
            anchorRatios.Add(median.Elapsed.TotalSeconds / Samples.Median(anchors));
            afterRatios.Add(afterMedian.AfterElapsed.TotalSeconds / Samples.Median(anchorsAfter));
            Console.WriteLine($"{level,5} {median.Frames,7} {median.TimesRealTime,12:F0} {ownRatios[^1],14:F2} {anchorRatios[^1],12:F2} {offBy,14:G3} {afterMedian.AfterElapsed / afterMedian.AfterStepTime,25:F2} {afterRatios[^1],12:F2} {awake,6} {median.AllocatedBytes / (double)median.Frames,12:F0}");
            foreach (var run in runs) run.Host.World.Physics.Dispose();
            recorded.Host.World.Physics.Dispose();
        }
        Console.WriteLine($"levels' game/own step {ownRatios.Min():F2} - {ownRatios.Max():F2} (median {Samples.Median(ownRatios):F2}, goal <= 2.0); game/anchor {anchorRatios.Min():F2} - {anchorRatios.Max():F2} (median {Samples.Median(anchorRatios):F2})");
        Console.WriteLine($"after the win ({AfterFrames} frames, the menu up): game/anchor {afterRatios.Min():F2} - {afterRatios.Max():F2} (median {Samples.Median(afterRatios):F2}; goal for a sleeping level <= 3)");
        Console.WriteLine($"all warmed: {gameSeconds / gameWall:F0}x real time (goal >= 500)");
        Console.WriteLine($"an empty Jitter2 world with the game's solver passes: {EmptyWorldTimesRealTime():F0}x real time (the floor under any frame)");

        var cold = ColdProcess(levels);
        Console.WriteLine($"all {levels.Count} solutions in a fresh process, start-up included: {cold.GameSeconds:F1} s of game in {cold.Wall.TotalSeconds:F2} s = {cold.GameSeconds / cold.Wall.TotalSeconds:F0}x real time (goal >= 50)");
        return 0;
    }

    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    // Jitter2's fixed cost of a step, with nothing in the world: it scans its whole pair table every step.
    private static double EmptyWorldTimesRealTime()
    {
        const int steps = 20_000;
        using var empty = PhysicsWorld.NewSimulation();
        for (var i = 0; i < steps / 10; i++) empty.Step(1f / 60f, multiThread: false);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++) empty.Step(1f / 60f, multiThread: false);
        return steps / 60.0 / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static (double GameSeconds, TimeSpan Wall) ColdProcess(IReadOnlyList<int> levels)
    {
        var start = Stopwatch.GetTimestamp();
        var output = BenchProcess.Run("headless", ColdOption, "--levels", string.Join(',', levels));
        return (double.Parse(output.Trim(), System.Globalization.CultureInfo.InvariantCulture), Stopwatch.GetElapsedTime(start));
    }

    // In the fresh process: every solution once, printing only the game seconds played.
    private static int RunCold()
    {
        var seconds = 0.0;
        foreach (var level in LevelSolutions.Select(Environment.GetCommandLineArgs())) seconds += new HeadlessRun(level).Play().GameSeconds;
        Console.WriteLine(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }
}
