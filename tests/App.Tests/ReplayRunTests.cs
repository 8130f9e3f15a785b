using System.Globalization;
using Drawbridge.Content.Levels;

namespace Drawbridge.App.Tests;

/// <summary>The replay a win keeps in the data folder, played by the executable as an input script.</summary>
[Collection(WindowsAlone.Name)]
public sealed class ReplayRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-replay-runs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A bridge, a rigid plank, a pan and the most blocks; every level with DRAWBRIDGE_FULL_SWEEP=1.</summary>
    public static TheoryData<int> WindowLevels
    {
        get
        {
            var every = Environment.GetEnvironmentVariable("DRAWBRIDGE_FULL_SWEEP") == "1";
            return every ? [.. Enumerable.Range(1, LevelLibrary.Default.CountLevels())] : [1, 8, 9, 20];
        }
    }

    [WindowTheory]
    [MemberData(nameof(WindowLevels))]
    public void A_replay_kept_by_a_headless_win_wins_again_in_a_window(int level)
    {
        var data = Path.Combine(_folder, "data");
        var replay = KeptReplay(data, level);

        var replayed = AppProcess.Run(DisplayServer.Display(), "--data-dir", data, "--level", Number(level), "--script", replay);

        Assert.True(replayed.ExitCode == 0, $"exit code {replayed.ExitCode}: {replayed.Output} {replayed.Error}");
        Assert.Contains("script passed", replayed.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_of_a_changed_level_file_or_of_another_level_is_refused_with_exit_code_2()
    {
        var data = Path.Combine(_folder, "data");
        var replay = KeptReplay(data, 1);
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

    // Wins the level headless with its solution, which keeps its replay in the data folder.
    private string KeptReplay(string data, int level)
    {
        var solution = Path.Combine(_folder, $"level-{level}.solution");
        File.WriteAllText(solution, ShippedSolutions.Text(level));
        var won = AppProcess.Run(null, "--headless", "--data-dir", data, "--level", Number(level), "--script", solution);
        Assert.True(won.ExitCode == 0, $"exit code {won.ExitCode}: {won.Output} {won.Error}");
        var replay = Path.Combine(data, "replays", $"level-{level:00}.replay");
        Assert.True(File.Exists(replay), "the win kept no replay in the data folder");
        return replay;
    }

    private static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);
}
