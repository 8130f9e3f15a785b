using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Bench;

/// <summary>
/// Start-up of the game in a window: from starting the process to the first frame presented and
/// to the start menu's Play button being clickable (as --stats prints them), beside a bare raylib
/// program opening the same window and presenting one frame. Rounds alternate the two.
/// --game takes another build of the game (a published executable or Drawbridge.dll).
/// Needs a display (xvfb-run).
/// </summary>
public sealed class StartupBench : IBench
{
    private const string BareOption = "--bare-child";
    private const int Rounds = 7;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    public string Name => "startup";
    public string Description => "process start to first frame and to a clickable start menu, beside a bare raylib window [--game path] (needs a display)";

    public int Run(string[] args)
    {
        if (args.Contains(BareOption)) return BareWindow();
        var gameAt = Array.IndexOf(args, "--game");
        var game = gameAt >= 0 && gameAt + 1 < args.Length ? Path.GetFullPath(args[gameAt + 1]) : BuiltGame();
        var data = Directory.CreateTempSubdirectory("drawbridge-startup-").FullName;
        try
        {
            var firstFrames = new List<double>();
            var clickable = new List<double>();
            var bare = new List<double>();
            // A returning player's start: the first run leaves the progress and the window's placement behind.
            using (var first = Process.Start(GameStart(game, data, "--frames", "5"))!)
            {
                first.StandardOutput.ReadToEnd();
                first.WaitForExit();
            }
            for (var round = 0; round < Rounds; round++)
            {
                var milestones = Measure(GameStart(game, data), "stats: first frame", "stats: start menu clickable");
                firstFrames.Add(milestones[0]);
                clickable.Add(milestones[1]);
                bare.Add(Measure(BenchProcess.StartInfo(Name, BareOption), "bare: first frame")[0]);
            }
            Console.WriteLine($"startup: {game}, medians of {Rounds} rounds (ms from starting the process)");
            Console.WriteLine($"  bare raylib window, first frame : {Samples.Median(bare),7:F0}");
            Console.WriteLine($"  game, first frame               : {Samples.Median(firstFrames),7:F0}   ratio {Samples.Median(firstFrames) / Samples.Median(bare):F2} (goal <= 1.5)");
            Console.WriteLine($"  game, start menu clickable      : {Samples.Median(clickable),7:F0}   (goal <= 600 ms)");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    private static ProcessStartInfo GameStart(string game, string data, params string[] extra)
    {
        var dll = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(dll ? "dotnet" : game) { RedirectStandardOutput = true, UseShellExecute = false };
        if (dll) info.ArgumentList.Add(game);
        foreach (var arg in new[] { "--stats", "--data-dir", data, "--level", "1" }.Concat(extra)) info.ArgumentList.Add(arg);
        return info;
    }

    /// <summary>Milliseconds from starting the process to each line that starts with a milestone, in order; the process is ended after the last.</summary>
    private static double[] Measure(ProcessStartInfo info, params string[] milestones)
    {
        var times = new double[milestones.Length];
        var reached = 0;
        var done = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data == null || reached >= milestones.Length || !line.Data.StartsWith(milestones[reached], StringComparison.Ordinal)) return;
            times[reached++] = clock.Elapsed.TotalMilliseconds;
            if (reached == milestones.Length) done.Set();
        };
        process.Start();
        process.BeginOutputReadLine();
        var finished = done.Wait(Timeout);
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        if (!finished) throw new InvalidOperationException($"{info.FileName}: reached {reached} of the milestones {string.Join(", ", milestones)}");
        return times;
    }

    /// <summary>The game built beside the benchmarks, in the Release configuration.</summary>
    internal static string BuiltGame()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Drawbridge.sln"))) folder = folder.Parent;
        if (folder == null) throw new InvalidOperationException("The repository was not found; pass --game.");
        return Path.Combine(folder.FullName, "src", "Drawbridge", "bin", "Release", "net10.0", "Drawbridge.dll");
    }

    // The anchor: what any raylib program pays to show its first frame in the same window.
    private static int BareWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(540, 960, "bare");
        RL.BeginDrawing();
        RL.ClearBackground(Color.SkyBlue);
        RL.EndDrawing();
        Console.WriteLine("bare: first frame");
        RL.CloseWindow();
        return 0;
    }
}
