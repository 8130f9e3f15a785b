using System.Diagnostics;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Checking;

namespace Drawbridge.Checking;

/// <summary>
/// --check-levels: plays every shipped level (or one of them, or a level file) as a player would and
/// prints each level's report as it is done, then a summary of the set; a progress line goes to
/// standard error.
/// </summary>
internal static class LevelCheckCommand
{
    /// <summary>Levels 1 to 4 teach drawing, stairs, climbing and pads, and may fall to a block or two.</summary>
    public const int FirstLevelWithoutCheapWins = 5;

    public static int Run(AppOptions options, TextWriter output, TextWriter error)
    {
        var (levels, failure) = Levels(options, error);
        if (levels == null) return failure;
        var check = new LevelCheck();
        var clock = Stopwatch.StartNew();
        var progress = new CheckProgressLine(error, isTerminal: !Console.IsErrorRedirected && ReferenceEquals(error, Console.Error));
        var reports = check.Run(levels, new Printer(output, progress, check.Settings.FamilyTimeLimit));
        progress.Clear();
        output.Write(LevelCheckText.Summary(reports, clock.Elapsed, check.Settings.Parallelism));
        output.Flush();
        return reports.Any(r => r.Fails) ? ExitCodes.LevelCheckFailed : ExitCodes.Success;
    }

    private static (List<CheckedLevel>? Levels, int Failure) Levels(AppOptions options, TextWriter error)
    {
        if (options.LevelFile is { } path) return Load(LevelReader.ReadFile(path, path), path, mayBeCheap: false, error);
        var library = LevelLibrary.Default;
        // The runner has already refused a number past the last level.
        var numbers = options.CheckLevel is { } only ? [only] : Enumerable.Range(1, library.CountLevels());
        var levels = new List<CheckedLevel>();
        foreach (var number in numbers)
        {
            var (loaded, failure) = Load(library.Load(number), LevelScenes.SceneName(number), number < FirstLevelWithoutCheapWins, error);
            if (loaded == null) return (null, failure);
            levels.AddRange(loaded);
        }
        return (levels, ExitCodes.Success);
    }

    private static (List<CheckedLevel>?, int) Load(LevelLoadResult result, string name, bool mayBeCheap, TextWriter error)
    {
        if (result.Level is { } level) return ([new CheckedLevel(name, level, mayBeCheap)], ExitCodes.Success);
        error.WriteLine($"drawbridge: {result.Error}");
        return (null, ExitCodes.LevelCheckFailed);
    }

    // Each level's lines go out as they are done, so a long level shows how it goes.
    private sealed class Printer(TextWriter output, CheckProgressLine line, TimeSpan familyTimeLimit) : ILevelCheckListener
    {
        public void LevelStarted(CheckedLevel level, int tileCount) => Write(LevelCheckText.Header(level, tileCount));
        public void FamilyDone(CheckedLevel level, FamilyTally tally) => Write(LevelCheckText.Family(tally, familyTimeLimit));
        public void LevelDone(LevelCheckReport report) => Write(LevelCheckText.Footer(report));
        public void Progress(CheckProgress progress) => line.Show(progress);

        private void Write(string text)
        {
            line.Clear();
            output.Write(text);
            output.Flush();
        }
    }
}
