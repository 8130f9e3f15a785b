using System.Diagnostics;
using Drawbridge.Content;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Checking;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Raylib.Hosting;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Bench;

/// <summary>
/// What the stuck hint's search costs the frame: a level soft-locked in a real window at 540×960
/// (vsync off, 1/60 s of game per frame), the frame times of the standstill before the search and
/// of the frames while it runs on its workers, and the same cubes of the searching frames drawn by
/// a bare raylib program in the same window. The level is a copy of the stair level with its walker
/// walled off; --level-file FILE --stroke "x,y x,y" plays another. Needs a display (xvfb-run).
/// </summary>
public sealed class StuckBench : IBench
{
    private const float FrameTime = 1f / 60f;
    private const int MostFrames = 60 * 60;

    // The stair level of the first set: a wall of five blocks leaves the far walker on its ledge for good.
    private const string WalledOff = """
        {"camera": {"clamp": [0, 0]}, "map": [
          "..........", "....##....", "....##....", "....##..<.", "....##====", "....##====", ".>..======", "XXXX======"]}
        """;
    private const string WallStroke = "5,2 5,3 5,4 5,5 5,6";

    public string Name => "stuck";
    public string Description => "the stuck search's cost to the frame: a soft-locked level in a window, before and while the search runs, beside bare raylib [--level-file FILE --stroke \"x,y ...\"] (needs a display)";

    public int Run(string[] args)
    {
        var levelFile = Argument(args, "--level-file");
        var stroke = Argument(args, "--stroke") ?? WallStroke;
        var folder = Directory.CreateTempSubdirectory("drawbridge-stuck-bench-");
        try
        {
            var path = Path.Combine(folder.FullName, "level.json");
            File.WriteAllText(path, levelFile != null ? File.ReadAllText(levelFile) : WalledOff);
            return Measure(new SingleLevelFile(path), stroke);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string? Argument(string[] args, string option)
    {
        var at = Array.IndexOf(args, option);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static int Measure(ILevelSource level, string stroke)
    {
        GameContent.Prepare();
        ScriptInputSource? scripted = null;
        var options = new WindowOptions { VSync = false, Title = "Drawbridge stuck bench" };
        using var host = new WindowHost(options, new MemoryKeyValueStore(), new Log(), devices => scripted = new ScriptInputSource(devices));
        var runner = new ScriptRunner(InputScriptParser.Parse($"click StartButton\nstroke {stroke}", "stuck"), host.World, scripted!.Scripted, new LevelTileLocator());
        scripted.Runner = runner;
        GameContent.Install(host.World, level);
        CodeWarmUp.Start([.. GameContent.CodeAssemblies, typeof(WindowHost).Assembly]);

        var before = new List<double>();
        var searching = new List<double>();
        var recording = new SceneRecording();
        var search = Stopwatch.StartNew();
        var searchFrom = TimeSpan.Zero;
        StuckDetector? stuck = null;
        for (var frame = 0; frame < MostFrames && stuck is not { IsStuck: true }; frame++)
        {
            var isSearching = stuck is { IsSearching: true };
            var start = Stopwatch.GetTimestamp();
            host.RunFrame(FrameTime);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stuck ??= host.World.FindObjectOfType<StuckDetector>();
            if (!runner.IsFinished || stuck == null) continue;
            if (isSearching)
            {
                searching.Add(ms);
                recording.Record(host.World);
            }
            else if (searching.Count == 0 && stuck.IsSearching)
            {
                searchFrom = search.Elapsed;
            }
            else if (searching.Count == 0)
            {
                before.Add(ms);
            }
        }
        if (stuck is not { IsStuck: true })
        {
            Console.Error.WriteLine($"stuck: the level never showed the hint ({runner.Result?.Message ?? "script unfinished"})");
            return 1;
        }
        var searchSeconds = (search.Elapsed - searchFrom).TotalSeconds;
        var bare = new List<double>();
        using (var cubes = new BareCubes())
        {
            foreach (var frame in recording.Frames)
            {
                var start = Stopwatch.GetTimestamp();
                cubes.Draw(recording, frame);
                bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        Console.WriteLine($"stuck: 540x960, vsync off, the search on {StuckSearch.DefaultWorkers} workers took {searchSeconds:F1} s ({searching.Count} frames)");
        Console.WriteLine($"{"frames",-22} {"count",6} {"median",7} {"p95",6} {"p99",6} {"max",6}");
        Print("standstill, no search", before);
        Print("while searching", searching);
        Print("bare raylib, same cubes", bare);
        Console.WriteLine($"searching / bare: median {Samples.Median(searching) / Samples.Median(bare):F2}, p99 {Samples.Percentile(searching, 0.99) / Samples.Percentile(bare, 0.99):F2}; searching / standstill: median {Samples.Median(searching) / Samples.Median(before):F2}");
        return 0;
    }

    private static void Print(string name, List<double> frames) =>
        Console.WriteLine($"{name,-22} {frames.Count,6} {Samples.Median(frames),7:F2} {Samples.Percentile(frames, 0.95),6:F2} {Samples.Percentile(frames, 0.99),6:F2} {Samples.Max(frames),6:F1}");
}
