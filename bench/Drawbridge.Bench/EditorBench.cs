using System.Diagnostics;
using System.Globalization;
using Drawbridge.Content;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Raylib.Hosting;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Editing;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Bench;

/// <summary>
/// The editor in a real window at 540×960, paced at 60 frames a second as a display would, on a
/// 20×12 level of 30 tiles: first for 10 s with the level check of cheap wins stopped, then for 30 s
/// while it runs on its workers and the author changes a cell every 5 s (each change starts a new
/// check); then a bare raylib program drawing as many rectangles in the same window at the same pace.
/// Prints for each the median, p95, p99 and max of the time from one frame's start to the next and
/// of the frame's own work, how many frames took over twice the median, the garbage collections
/// of the game's process and the median bytes a frame allocated; each frame late by more than a frame goes to standard error with its time.
/// The check runs as in the game, in a process of the game's own executable (built in Release beside
/// the benchmarks). Needs a display.
/// </summary>
public sealed class EditorBench : IBench
{
    private const double Pace = 1.0 / 60.0;
    private const double QuietSeconds = 10;
    private const double CheckingSeconds = 30;
    private const double EditEvery = 5;

    private static readonly string[] Map =
    [
        "....................",
        "....................",
        "....................",
        "......########......",
        "......########......",
        ".>..............<...",
        "=====........=======",
        "=====........=======",
        "=====........=======",
        "=====..####..=======",
        "=======....=========",
        "====================",
    ];

    public string Name => "editor";
    public string Description => "the editor's frames in a window while the level check of cheap wins runs, beside bare raylib [--child] (needs a display)";

    public int Run(string[] args)
    {
        if (!args.Contains("--child"))
        {
            Console.WriteLine($"editor: 540x960, paced at {1 / Pace:0} frames a second, a 20x12 level of 30 tiles, {Environment.ProcessorCount} cores");
            Console.WriteLine($"{"run",-28} {"frames",6} | {"interval med",12} {"p95",6} {"p99",6} {"max",6} {"over 2x",7} | {"work med",8} {"p95",6} {"p99",6} {"max",6} | checks done | gc0/1/2 paused | B/frame median");
            Console.WriteLine(BenchProcess.Run("editor", "--child").TrimEnd().Split('\n').Where(line => line.StartsWith("  ", StringComparison.Ordinal)).Aggregate((a, b) => a + "\n" + b));
            return 0;
        }
        var data = Directory.CreateTempSubdirectory("drawbridge-editor-bench-").FullName;
        try
        {
            var (quiet, checking, checks, bare) = Editor(data);
            Print("editor, check stopped", quiet, "-");
            Print("editor, check running", checking, checks.ToString(CultureInfo.InvariantCulture));
            Print("bare raylib, as many cells", bare, "-");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    private static (Frames Quiet, Frames Checking, int Checks, Frames Bare) Editor(string data)
    {
        GameContent.Prepare();
        var shelf = LevelShelf.InDataFolder(data);
        var entry = shelf.Create(new LevelDraft(Map) { Title = "Bench", ClampMin = -5, ClampMax = 5 });
        using var host = new WindowHost(new WindowOptions { VSync = false, Title = "Drawbridge editor bench" }, new MemoryKeyValueStore(), new Log());
        GameContent.Install(host.World, LevelLibrary.Default, playerLevels: new PlayerLevels(shelf, Worker()));
        var clock = Stopwatch.StartNew();
        while (GameManager.Instance is not { CurrentBaseState: BaseGameState.StartMenu, SceneLoader.IsLoading: false } || clock.Elapsed.TotalSeconds < 3) host.RunFrame();
        var session = EditingSession.Instance!;
        var check = session.cheapWins!;
        session.Open(entry, out _);
        session.cheapWins = null;
        check.Stop();
        GameManager.Instance!.UIManager.PopUpManager!.SetPopup(LevelEditorPopUp.Name, true);
        var quiet = Paced(host, QuietSeconds, _ => { });
        session.cheapWins = check;
        var checks = 0;
        var changed = 0;
        LevelDraft? lastChecked = null;
        var checking = Paced(host, CheckingSeconds, seconds =>
        {
            if (check.StatusOf(session.Draft!).IsDone && !ReferenceEquals(lastChecked, session.Draft))
            {
                checks++;
                lastChecked = session.Draft;
            }
            if (seconds < changed * EditEvery) return;
            changed++;
            session.Edit(d => d.WithCell(0, d.Height - 1, d[0, d.Height - 1] == '*' ? '.' : '*'));
        });
        check.Stop();
        // In the same window: raylib does not reopen windows reliably under Xvfb.
        return (quiet, checking, checks, Bare());
    }

    // The game's executable runs the check, as in the game.
    private static CheapWinWorker Worker() => new("dotnet", [StartupBench.BuiltGame()]);

    // Frames one sixtieth of a second apart, as a display's refresh would pace them.
    private static Frames Paced(WindowHost host, double seconds, Action<double> everyFrame)
    {
        var frames = new Frames();
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        var last = -1.0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            while (clock.Elapsed.TotalSeconds < next) Thread.Sleep(0);
            var start = clock.Elapsed.TotalSeconds;
            if (last >= 0) frames.Intervals.Add((start - last) * 1000);
            if (last >= 0 && start - last > 2 * Pace) Console.Error.WriteLine($"slow frame at {start:F2} s: {(start - last) * 1000:F1} ms");
            last = start;
            everyFrame(start);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame((float)Pace);
            frames.Bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            frames.Work.Add((clock.Elapsed.TotalSeconds - start) * 1000);
            next = Math.Max(next + Pace, clock.Elapsed.TotalSeconds - Pace);
        }
        frames.End();
        return frames;
    }

    private static Frames Bare()
    {
        var frames = new Frames();
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        var last = -1.0;
        while (clock.Elapsed.TotalSeconds < QuietSeconds)
        {
            while (clock.Elapsed.TotalSeconds < next) Thread.Sleep(0);
            var start = clock.Elapsed.TotalSeconds;
            if (last >= 0) frames.Intervals.Add((start - last) * 1000);
            last = start;
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(35, 38, 79, 255));
            for (var y = 0; y < Map.Length; y++)
            {
                for (var x = 0; x < Map[0].Length; x++) RL.DrawRectangle(12 + x * 25, 300 + y * 25, 23, 23, new Raylib_cs.Color(58, 63, 120, 255));
            }
            RL.EndDrawing();
            frames.Work.Add((clock.Elapsed.TotalSeconds - start) * 1000);
            next = Math.Max(next + Pace, clock.Elapsed.TotalSeconds - Pace);
        }
        frames.End();
        return frames;
    }

    private static void Print(string run, Frames frames, string checks)
    {
        var median = Samples.Median(frames.Intervals);
        var over = frames.Intervals.Count(i => i > 2 * median);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {run,-26} {frames.Work.Count,6} | {median,12:F2} {Samples.Percentile(frames.Intervals, 0.95),6:F2} {Samples.Percentile(frames.Intervals, 0.99),6:F2} {Samples.Max(frames.Intervals),6:F2} {over,7} | {Samples.Median(frames.Work),8:F2} {Samples.Percentile(frames.Work, 0.95),6:F2} {Samples.Percentile(frames.Work, 0.99),6:F2} {Samples.Max(frames.Work),6:F2} | {checks,11} | {frames.Collections} | {(frames.Bytes.Count > 0 ? Samples.Median(frames.Bytes) : 0),7:F0}"));
    }

    private sealed class Frames
    {
        private readonly TimeSpan _pausedBefore = GC.GetTotalPauseDuration();
        private readonly (int, int, int) _collectionsBefore = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

        public List<double> Intervals { get; } = new();
        public List<double> Work { get; } = new();

        /// <summary>Managed bytes each frame of the game allocated on its thread.</summary>
        public List<double> Bytes { get; } = new();

        /// <summary>The collections of every generation since the frames began, and the time the runtime stood still for them.</summary>
        public string Collections { get; private set; } = string.Empty;

        public void End() => Collections = string.Create(CultureInfo.InvariantCulture,
            $"{GC.CollectionCount(0) - _collectionsBefore.Item1}/{GC.CollectionCount(1) - _collectionsBefore.Item2}/{GC.CollectionCount(2) - _collectionsBefore.Item3} in {(GC.GetTotalPauseDuration() - _pausedBefore).TotalMilliseconds:F0} ms");
    }
}
