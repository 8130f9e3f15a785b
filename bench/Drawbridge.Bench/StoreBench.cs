using System.Diagnostics;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Storage;

namespace Drawbridge.Bench;

/// <summary>
/// What a commit of the stored settings costs the frame that makes it: on the frame's thread
/// (temp file, flush to the disk, rename) against handing the same write to the writer thread.
/// </summary>
public sealed class StoreBench : IBench
{
    private const int Commits = 40;

    public string Name => "store";
    public string Description => $"{Commits} commits of the stored settings: ms the frame waits, written on the frame against in the background";

    public int Run(string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("drawbridge-store-").FullName;
        try
        {
            var foreground = Measure(new FileKeyValueStore(folder, new Log()));
            var background = Measure(new FileKeyValueStore(folder, new Log()) { WritesInBackground = true });
            Console.WriteLine($"store commit, median / max ms on the frame's thread: written on the frame {Samples.Median(foreground):F3} / {Samples.Max(foreground):F3}, in the background {Samples.Median(background):F3} / {Samples.Max(background):F3}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    private static List<double> Measure(FileKeyValueStore store)
    {
        var times = new List<double>();
        for (var i = 0; i < Commits; i++)
        {
            for (var key = 0; key < 20; key++) store.SetInt($"Key {key}", i * key);
            var start = Stopwatch.GetTimestamp();
            store.Commit();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            store.WaitUntilWritten();
        }
        return times;
    }
}
