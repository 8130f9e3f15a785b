using System.Globalization;
using Drawbridge.Content.Levels;

namespace Drawbridge.App.Tests;

/// <summary>
/// The replay a win keeps in the data folder, and the level's solution, played by the executable in
/// a window on a display of its own: they win as headless and play the very same steps, bit for bit.
/// </summary>
public sealed class ReplayRunTests : IDisposable
{
    private static readonly string[] Sizes = ["540x960", "1280x720", "400x400"];

    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-replay-runs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static bool FullSweep => Environment.GetEnvironmentVariable("DRAWBRIDGE_FULL_SWEEP") == "1";

    /// <summary>
    /// A few telling levels' replays, each at one of the window sizes; with DRAWBRIDGE_FULL_SWEEP=1
    /// every level's replay and solution at every size.
    /// </summary>
    public static TheoryData<int, string, string> WindowPlays
    {
        get
        {
            var plays = new TheoryData<int, string, string>();
            if (FullSweep)
            {
                foreach (var level in Enumerable.Range(1, LevelLibrary.Default.CountLevels()))
                {
                    foreach (var play in new[] { "replay", "solution" })
                    {
                        foreach (var size in Sizes) plays.Add(level, play, size);
                    }
                }
                return plays;
            }
            var telling = TellingLevels().ToList();
            for (var i = 0; i < telling.Count; i++) plays.Add(telling[i], "replay", Sizes[i % Sizes.Length]);
            return plays;
        }
    }

    [PlayingWindowTheory]
    [MemberData(nameof(WindowPlays))]
    public void A_replay_kept_by_a_headless_win_and_the_solution_play_the_same_steps_in_a_window(int level, string play, string size)
    {
        var data = Path.Combine(_folder, "data");
        var headless = Path.Combine(_folder, "headless.trace");
        var replay = KeptReplay(data, level, headless);
        var script = play == "replay" ? replay : SolutionFile(level);
        var windowed = Path.Combine(_folder, "window.trace");

        using var display = DisplayServer.StartPrivate();
        var run = AppProcess.Run(display.Name, "--data-dir", data, "--level", Number(level), "--size", size, "--script", script, "--trace", windowed);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output} {run.Error}");
        Assert.Contains("script passed", run.Output, StringComparison.Ordinal);
        TraceAssert.SamePlay(headless, windowed);
    }

    [Fact]
    public void A_replay_of_a_changed_level_file_or_of_another_level_is_refused_with_exit_code_2()
    {
        var data = Path.Combine(_folder, "data");
        var replay = KeptReplay(data, 1, Path.Combine(_folder, "headless.trace"));
        var changed = Path.Combine(_folder, "changed.replay");
        var text = File.ReadAllText(replay);
        var hash = text.Split(' ', '\n').SkipWhile(word => word != "hash").ElementAt(1);
        File.WriteAllText(changed, text.Replace(hash, new string('0', hash.Length), StringComparison.Ordinal));

        var refused = AppProcess.Run(null, "--headless", "--data-dir", data, "--level", "1", "--script", changed);
        var elsewhere = AppProcess.Run(null, "--headless", "--data-dir", data, "--level", "2", "--script", replay);

        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("Level 1 has changed since this replay was recorded", refused.Error, StringComparison.Ordinal);
        Assert.Equal(2, elsewhere.ExitCode);
        Assert.Contains("--level 1", elsewhere.Error, StringComparison.Ordinal);
    }

    // The first level, a rigid one, one whose solution drags the view and the one drawing the most
    // blocks: a bridge, a plank, a pan and a heap, whatever their numbers.
    private static IEnumerable<int> TellingLevels()
    {
        var levels = Enumerable.Range(1, LevelLibrary.Default.CountLevels()).ToList();
        int[] telling =
        [
            levels[0],
            levels.FirstOrDefault(level => LevelLibrary.Default.Load(level).Level?.UseFixedJoint == true),
            levels.FirstOrDefault(level => ShippedSolutions.Text(level).Contains("\npress ", StringComparison.Ordinal)),
            levels.MaxBy(level => TilesDrawn(ShippedSolutions.Text(level))),
        ];
        return telling.Where(level => level > 0).Distinct();
    }

    private static int TilesDrawn(string solution) =>
        solution.Split('\n').Where(line => line.StartsWith("stroke ", StringComparison.Ordinal))
            .Sum(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Count(word => char.IsAsciiDigit(word[0])));

    // Wins the level headless with its solution, which keeps its replay in the data folder.
    private string KeptReplay(string data, int level, string trace)
    {
        var won = AppProcess.Run(null, "--headless", "--data-dir", data, "--level", Number(level), "--script", SolutionFile(level), "--trace", trace);
        Assert.True(won.ExitCode == 0, $"exit code {won.ExitCode}: {won.Output} {won.Error}");
        var replay = Path.Combine(data, "replays", $"level-{level:00}.replay");
        Assert.True(File.Exists(replay), "the win kept no replay in the data folder");
        return replay;
    }

    private string SolutionFile(int level)
    {
        var solution = Path.Combine(_folder, $"level-{level}.solution");
        File.WriteAllText(solution, ShippedSolutions.Text(level));
        return solution;
    }

    private static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);
}
