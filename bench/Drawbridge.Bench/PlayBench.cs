using System.Diagnostics;
using System.Numerics;
using Drawbridge.Content;
using Drawbridge.Content.Levels;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Raylib.Diagnostics;
using Drawbridge.Engine.Raylib.Hosting;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Bench;

/// <summary>
/// Each level's solution played in a real window at 540×960 (vsync off, 1/60 s per frame), then
/// the same cubes, as recorded each frame, drawn by a bare raylib program in the same window.
/// Prints per level the frame-time median, p95, p99 and max of both and their ratio, managed
/// bytes per frame and garbage collections. --stress drops about 200 blocks on level 1 instead; the
/// heap topples onto a head, so it also prints the frames of the heap in play apart from those under
/// the loss card, where the card's drawing rather than the blocks' is what a frame pays for.
/// --split prints instead the median time of each phase of the frame, game and bare, with the GL
/// waited for between phases. --shots DIR saves every 20th frame as a PNG, to compare the look of
/// two builds pixel by pixel. Needs a display (xvfb-run).
/// </summary>
public sealed class PlayBench : IBench
{
    private const float FrameTime = 1f / 60f;
    private const int StressBlocks = 200;
    private const float StressSeconds = 10f;
    private const string ChildOption = "--child";
    private const string SplitOption = "--split";
    private const string ShotsOption = "--shots";
    private const int FramesBetweenShots = 20;
    // Steady play allocates a few hundred bytes a frame; a frame over this is a one-off, counted apart from the steady mean.
    private const long BurstBytes = 16 * 1024;

    // A level plays with the tiering of the game's executable, which keeps the runtime's delay (100 ms) before it counts calls.
    private static readonly Dictionary<string, string> ExecutableTiering = new(StringComparer.Ordinal) { ["DOTNET_TC_CallCountingDelayMs"] = "100" };

    public string Name => "play";
    public string Description => "level solutions in a window beside bare raylib drawing the same cubes [--levels 1,2] [--stress] [--msaa 0|4] [--split] [--shots DIR] (needs a display)";

    public int Run(string[] args)
    {
        var stress = args.Contains("--stress");
        var split = args.Contains(SplitOption);
        var shotsAt = Array.IndexOf(args, ShotsOption);
        var shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? Path.GetFullPath(args[shotsAt + 1]) : null;
        var msaaAt = Array.IndexOf(args, "--msaa");
        int? msaa = msaaAt >= 0 && msaaAt + 1 < args.Length ? int.Parse(args[msaaAt + 1], System.Globalization.CultureInfo.InvariantCulture) : null;
        var levels = stress ? [LevelSolutions.Select(args)[0]] : LevelSolutions.Select(args);
        if (args.Contains(ChildOption))
        {
            PlayLevel(levels[0], stress, msaa, split, shots).Print();
            return 0;
        }
        Console.WriteLine($"play{(stress ? " --stress" : "")}: 540x960, vsync off, {FrameTime * 1000:F1} ms of game per frame, each level in a fresh process");
        if (split) Console.WriteLine($"median ms per phase, frames in play, the GL waited for after each phase: {"level",5} | game {string.Join(' ', FramePhases.Names)} | bare {string.Join(' ', FramePhases.Names)}");
        else Console.WriteLine($"{"level",5} {"frames",6} | {"game median",11} {"p95",6} {"p99",6} {"max",6} | {"bare median",11} {"p95",6} {"p99",6} {"max",6} | {"ratio med",9} {"p99",5} | {"B/frame",8} {"steady",7} {"bursts",6} {"gc0/1/2",8} | {"play max",7} {"x med",5} | slowest frame:ms/jitted | slowest in play | cpu ms/frame game bare ratio | renderer, msaa");
        foreach (var level in levels)
        {
            // A window per process: raylib does not reopen windows reliably under Xvfb.
            var child = new List<string> { "play", ChildOption, "--levels", level.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            if (stress) child.Add("--stress");
            if (split) child.Add(SplitOption);
            if (shots != null) child.AddRange([ShotsOption, shots]);
            if (msaa != null) child.AddRange(["--msaa", msaa.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            // Raylib's own warnings (no audio device) go to the same output; the row is the last line.
            // The stress run adds a line: the heap before the loss card and under it.
            foreach (var line in BenchProcess.Run(ExecutableTiering, [.. child]).TrimEnd().Split('\n').TakeLast(stress && !split ? 2 : 1)) Console.WriteLine(line);
        }
        return 0;
    }

    private static LevelResult PlayLevel(int level, bool stress, int? msaa, bool split, string? shots)
    {
        // As the executable does: the content's slow parts start before the window opens.
        GameContent.Prepare();
        var store = new MemoryKeyValueStore();
        store.SetInt(StoredKeys.CurrentLevel, level);
        store.SetInt(StoredKeys.CurrentLevelContinues, level);
        ScriptInputSource? scripted = null;
        var options = new WindowOptions { VSync = false, Msaa = msaa, Title = $"Drawbridge play bench, level {level}" };
        using var host = new WindowHost(options, store, new Log(), devices => scripted = new ScriptInputSource(devices));
        var script = stress ? InputScriptParser.Parse($"click StartButton\nwait {StressSeconds}", "stress") : LevelSolutions.Load(level);
        var runner = new ScriptRunner(script, host.World, scripted!.Scripted, new LevelTileLocator());
        scripted.Runner = runner;
        GameContent.Install(host.World);
        var phases = split ? new FramePhases() : null;
        host.Phases = phases;
        var gamePhases = new List<double[]>();

        var recording = new SceneRecording();
        // The game frame each recorded (and so each bare) frame stands for: frames without a camera are not recorded.
        var recorded = new List<int>();
        var game = new List<double>();
        var bytes = new List<long>();
        var jitted = new List<long>();
        var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var dropped = !stress;
        var playFrom = -1;
        var lostAt = -1;
        var gameCpuFrom = ProcessorTime();
        while (!runner.IsFinished && game.Count < 60 * 120)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            // Every few frames a screenshot, to compare the look of two builds pixel by pixel.
            if (shots != null && game.Count % FramesBetweenShots == 0) host.RequestScreenshot(Path.Combine(shots, $"{(stress ? "stress" : "level")}-{level:D2}-{game.Count:D4}.png"));
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var start = Stopwatch.GetTimestamp();
            host.RunFrame(FrameTime);
            game.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            jitted.Add(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled);
            if (recording.Record(host.World)) recorded.Add(game.Count - 1);
            // As the executable does: the game's code is compiled in the background from the first frame on.
            if (game.Count == 1) CodeWarmUp.Start([.. GameContent.CodeAssemblies, typeof(WindowHost).Assembly]);
            if (phases != null) gamePhases.Add([.. phases.Last, host.SceneRenderer.LastDrawCalls]);
            if (lostAt < 0 && GameManager.Instance?.CurrentBaseState == BaseGameState.Lose) lostAt = game.Count;
            if (playFrom < 0 && GameManager.Instance?.CurrentBaseState == BaseGameState.InGame)
            {
                playFrom = game.Count;
                gameCpuFrom = ProcessorTime();
            }
            if (!dropped && LevelManager.Instance is { IsGameOn: true } && host.World.FindObjectOfType<PlayerDrawer>() is { } drawer) dropped = DropBlocks(drawer);
        }
        var gameCpu = ProcessorTime() - gameCpuFrom;
        var gcs = (GC.CollectionCount(0) - collections.Item1, GC.CollectionCount(1) - collections.Item2, GC.CollectionCount(2) - collections.Item3);
        if (!stress && runner.Result is not { Passed: true }) throw new InvalidOperationException($"level {level}: the solution did not win ({runner.Result?.Message})");

        var bare = new List<double>();
        var barePhases = new List<double[]>();
        var bareCpu = TimeSpan.Zero;
        using (var cubes = new BareCubes())
        {
            foreach (var frame in recording.Frames)
            {
                if (bare.Count == Math.Max(playFrom, 0)) bareCpu = -ProcessorTime();
                var start = Stopwatch.GetTimestamp();
                cubes.Draw(recording, frame, phases);
                bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (phases != null) barePhases.Add([.. phases.Last, cubes.LastDrawCalls]);
            }
        }
        bareCpu += ProcessorTime();
        var inPlay = game.Count - Math.Max(playFrom, 0);
        var cpu = (gameCpu.TotalMilliseconds / inPlay, bareCpu.TotalMilliseconds / inPlay);
        return new LevelResult(level, host.Renderer ?? "unknown", host.Msaa, game, bare, bytes, jitted, gcs, playFrom, gamePhases, barePhases, cpu) { LostAt = stress ? lostAt : -1, Recorded = recorded };
    }

    // All the process's threads, the rasteriser's and the background code warm-up's included:
    // less disturbed by other work on the machine than wall time, which waits whenever a thread
    // is not scheduled.
    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    // A lattice of blocks over the level's tiles, released at once.
    internal static bool DropBlocks(PlayerDrawer drawer)
    {
        var tiles = drawer.World.FindObjectsOfType<GridTile>();
        if (drawer.blockPool == null || tiles.Count == 0) return false;
        var left = tiles.Min(t => t.Transform.Position.X);
        var right = tiles.Max(t => t.Transform.Position.X);
        var top = tiles.Max(t => t.Transform.Position.Y);
        var columns = (int)(right - left) + 1;
        for (var i = 0; i < StressBlocks; i++)
        {
            var position = new Vector3(left + i % columns + (i / columns % 2) * 0.3f, top + 2f + i / columns * 1.1f, 0f);
            var block = drawer.blockPool.Take(position, Quaternion.Identity, drawer.Transform).GetComponent<Block>()!;
            block.SetAsLeader();
            block.Activate(true);
        }
        return true;
    }

    // PlayFrom: the first frame after the start click, from which on the player sees the level move.
    // Jitted: methods the JIT compiled on the main thread in each frame.
    private sealed record LevelResult(int Level, string Renderer, int Msaa, List<double> Game, List<double> Bare, List<long> Bytes, List<long> Jitted, (int, int, int) Collections, int PlayFrom,
        List<double[]> GamePhases, List<double[]> BarePhases, (double Game, double Bare) CpuPerFrame)
    {
        /// <summary>The frame the loss card came up in (the stress heap topples onto a head), or -1.</summary>
        public int LostAt { get; init; } = -1;

        /// <summary>The game frame of each bare frame.</summary>
        public List<int> Recorded { get; init; } = [];

        // The slowest frames by number, with the methods jitted in each, so a hitch can be told from a load behind the cover and JIT from other first-use costs.
        private double PlayMax => PlayFrom < 0 ? double.NaN : Game.Skip(PlayFrom).Max();

        // The bare frames match the game's frame for frame, so both are read from the same frames in play.
        private void PrintPhases()
        {
            var from = Math.Max(PlayFrom, 0);
            string Medians(List<double[]> frames) => string.Join(' ', FramePhases.Names.Select((_, phase) => $"{Samples.Median(frames.Skip(from).Select(f => f[phase]).ToList()):F2}"));
            // Each frame's row ends with its draw calls, after the phases.
            string Total(List<double[]> frames) => $"{Samples.Median(frames.Skip(from).Select(f => f[..^1].Sum()).ToList()):F2}";
            string Draws(List<double[]> frames) => $"{Samples.Median(frames.Skip(from).Select(f => f[^1]).ToList()):F0}";
            Console.WriteLine($"{Level,5} | game {Medians(GamePhases)} = {Total(GamePhases)}, {Draws(GamePhases)} draws | bare {Medians(BarePhases)} = {Total(BarePhases)}, {Draws(BarePhases)} draws | {Renderer}, {Msaa}");
        }

        private string Worst(int from) => string.Join(' ', Game.Select((ms, frame) => (ms, frame)).Skip(from).OrderByDescending(f => f.ms).Take(4).Select(f => $"{f.frame}:{f.ms:F0}/{Jitted[f.frame]}"));

        public void Print()
        {
            if (GamePhases.Count > 0)
            {
                PrintPhases();
                return;
            }
            // A one-off frame in the second half (a first use) would swamp the steady mean: it is counted apart.
            var secondHalf = Bytes.Skip(Bytes.Count / 2).ToList();
            var steadyFrames = secondHalf.Where(b => b <= BurstBytes).ToList();
            var steady = steadyFrames.Count > 0 ? steadyFrames.Average() : double.NaN;
            var bursts = secondHalf.Count - steadyFrames.Count;
            var ratio = Samples.Median(Game) / Samples.Median(Bare);
            var ratio99 = Samples.Percentile(Game, 0.99) / Samples.Percentile(Bare, 0.99);
            Console.WriteLine($"{Level,5} {Game.Count,6} | {Samples.Median(Game),11:F2} {Samples.Percentile(Game, 0.95),6:F2} {Samples.Percentile(Game, 0.99),6:F2} {Samples.Max(Game),6:F1} | "
                + $"{Samples.Median(Bare),11:F2} {Samples.Percentile(Bare, 0.95),6:F2} {Samples.Percentile(Bare, 0.99),6:F2} {Samples.Max(Bare),6:F1} | "
                + $"{ratio,9:F2} {ratio99,5:F2} | {Bytes.Average(),8:F0} {steady,7:F0} {bursts,6} {Collections.Item1 + "/" + Collections.Item2 + "/" + Collections.Item3,8} | {PlayMax,7:F1} {PlayMax / Samples.Median(Game),5:F1} | {Worst(0)} | {(PlayFrom < 0 ? "-" : Worst(PlayFrom))} | {CpuPerFrame.Game:F2} {CpuPerFrame.Bare:F2} {CpuPerFrame.Game / CpuPerFrame.Bare:F2} | {Renderer}, {Msaa}");
            if (LostAt > PlayFrom && PlayFrom >= 0) Console.WriteLine($"  the heap in play, frames {PlayFrom}-{LostAt - 1}: {Span(PlayFrom, LostAt)}; under the loss card, frames {LostAt}-{Game.Count - 1}: {Span(LostAt, Game.Count)}");
        }

        // Game and bare medians of a run of frames and their ratio.
        private string Span(int from, int to)
        {
            var game = Samples.Median(Game.GetRange(from, to - from));
            var bare = Samples.Median(Bare.Where((_, i) => Recorded[i] >= from && Recorded[i] < to).ToList());
            return $"game median {game:F2}, bare {bare:F2}, ratio {game / bare:F2}";
        }
    }
}
