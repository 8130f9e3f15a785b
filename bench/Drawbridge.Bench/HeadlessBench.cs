using System.Diagnostics;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Bench;

/// <summary>
/// Level solutions on the headless host. In one warmed process: each solution's frame loop in
/// times real time, beside a bare Jitter2 world holding the same bodies stepped as often (the
/// physics alone). Then all solutions in a fresh process, its start-up included.
/// </summary>
public sealed class HeadlessBench : IBench
{
    private const string ColdOption = "--cold-child";
    private const int Rounds = 3;

    public string Name => "headless";
    public string Description => "level solutions headless: x real time per solution (warmed, beside bare Jitter2) and all in a fresh process [--levels 1,2]";

    public int Run(string[] args)
    {
        if (args.Contains(ColdOption)) return RunCold();
        var levels = LevelSolutions.Select(args);
        foreach (var level in levels) new HeadlessRun(level).Play();

        Console.WriteLine($"headless: level solutions at 60 frames per game second, median of {Rounds} warmed runs each");
        Console.WriteLine($"{"level",5} {"frames",7} {"x real time",12} {"game/own step",14} {"bare Jitter2 x",15} {"game/bare time",15} {"bytes/frame",12}");
        var gameSeconds = 0.0;
        var gameWall = 0.0;
        foreach (var level in levels)
        {
            var runs = new List<HeadlessRun>();
            var bare = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                var run = new HeadlessRun(level).Play();
                runs.Add(run);
                bare.Add(BareSeconds(run));
            }
            var median = runs.OrderBy(r => r.Elapsed).ElementAt(Rounds / 2);
            var bareMedian = Samples.Median(bare);
            gameSeconds += median.GameSeconds;
            gameWall += median.Elapsed.TotalSeconds;
            Console.WriteLine($"{level,5} {median.Frames,7} {median.TimesRealTime,12:F0} {median.Elapsed / median.StepTime,14:F2} {median.GameSeconds / bareMedian,15:F0} {median.Elapsed.TotalSeconds / bareMedian,15:F2} {median.AllocatedBytes / (double)median.Frames,12:F0}");
        }
        Console.WriteLine($"all warmed: {gameSeconds / gameWall:F0}x real time (goal >= 500)");
        Console.WriteLine($"an empty Jitter2 world with the game's solver passes: {EmptyWorldTimesRealTime():F0}x real time (the floor under any frame)");

        var cold = ColdProcess(levels);
        Console.WriteLine($"all {levels.Count} solutions in a fresh process, start-up included: {cold.GameSeconds:F1} s of game in {cold.Wall.TotalSeconds:F2} s = {cold.GameSeconds / cold.Wall.TotalSeconds:F0}x real time (goal >= 50)");
        return 0;
    }

    // The physics of the level's last moment on its own: its bodies copied into bare Jitter2 and stepped as many times.
    private static double BareSeconds(HeadlessRun run)
    {
        using var bare = BareJitterCopy.Of(run.Host.World.Physics.Simulation);
        var steps = (int)Math.Round(run.GameSeconds * 60);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++) bare.Step(1f / 60f, multiThread: false);
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        run.Host.World.Physics.Dispose();
        return seconds;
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
