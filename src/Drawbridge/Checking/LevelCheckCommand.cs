using System.Diagnostics;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Checking;

namespace Drawbridge.Checking;

/// <summary>--check-levels: brute-forces the shipped levels (or one of them, or a level file) and prints a report per level.</summary>
internal static class LevelCheckCommand
{
    public const int BrokenLevelExitCode = ExitCodes.LevelCheckFailed;

    public static int Run(AppOptions options, TextWriter output, TextWriter error)
    {
        var levels = Levels(options, error);
        if (levels == null) return BrokenLevelExitCode;
        var check = new LevelCheck();
        var clock = Stopwatch.StartNew();
        foreach (var (name, level) in levels)
        {
            output.Write(check.Run(level).Describe(name));
            output.Flush();
        }
        output.WriteLine($"checked {levels.Count} level{(levels.Count == 1 ? "" : "s")} in {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    private static List<(string Name, LevelDefinition Level)>? Levels(AppOptions options, TextWriter error)
    {
        if (options.LevelFile is { } path) return Load(LevelReader.ReadFile(path, path), path, error);
        var library = LevelLibrary.Default;
        var numbers = options.CheckLevel is { } one ? [one] : Enumerable.Range(1, library.CountLevels());
        var levels = new List<(string, LevelDefinition)>();
        foreach (var number in numbers)
        {
            var loaded = Load(library.Load(number), LevelScenes.SceneName(number), error);
            if (loaded == null) return null;
            levels.AddRange(loaded);
        }
        return levels;
    }

    private static List<(string, LevelDefinition)>? Load(LevelLoadResult result, string name, TextWriter error)
    {
        if (result.Level is { } level) return [(name, level)];
        error.WriteLine($"drawbridge: {result.Error}");
        return null;
    }
}
