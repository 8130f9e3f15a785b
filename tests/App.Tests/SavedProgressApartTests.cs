/*
 * Plants a known progress file and a copy of level 1 in a temporary data folder, runs the
 * executable there, and compares the folder afterwards. The theory covers runs that must leave the
 * progress untouched, including ones refused as wrong usage. The fact covers the other side: a
 * level file being played must not keep a second game on the same folder from saving.
 */
using Drawbridge.Content.Levels;

namespace Drawbridge.App.Tests;

/// <summary>A level file played or checked, and the level check, leave the player's saved progress alone, whatever else is asked.</summary>
public sealed class SavedProgressApartTests : IDisposable
{
    /// <summary>
    /// Compared later as text, so even a rewrite with the same values in another layout would fail
    /// the test.
    /// </summary>
    private const string Progress = """{"ints": {"CurrentLevel": 3, "CurrentLevelContinues": 7}}""";
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-apart-").FullName;

    public SavedProgressApartTests()
    {
        File.WriteAllText(ProgressFile, Progress);
        File.Copy(LevelLibrary.Default.PathOf(1), LevelFile);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string ProgressFile => Path.Combine(_folder, "progress.json");
    private string LevelFile => Path.Combine(_folder, "my-level.json");

    [Theory]
    [InlineData("--headless --frames 30 --level-file {0}", 0)]
    [InlineData("--headless --frames 30 --debug --level-file {0}", 0)]
    // Level 1 teaches with a cheap win, which a level file of no number in the set may not have.
    [InlineData("--check-levels --level-file {0}", ExitCodes.LevelCheckFailed)]
    [InlineData("--check-levels 1", 0)]
    [InlineData("--headless --level-file {0} --reset-progress", ExitCodes.UsageError)]
    [InlineData("--check-levels 1 --reset-progress", ExitCodes.UsageError)]
    public void The_saved_progress_is_never_opened_locked_or_changed(string arguments, int exitCode)
    {
        // The path is put in before the split at spaces, so it must hold no space itself. The data
        // folder is added after the split and stays one argument.
        var result = AppProcess.Run(null, [.. string.Format(System.Globalization.CultureInfo.InvariantCulture, arguments, LevelFile).Split(' '), "--data-dir", _folder]);

        Assert.True(result.ExitCode == exitCode, $"exit code {result.ExitCode}: {result.Error}");
        Assert.Equal(Progress, File.ReadAllText(ProgressFile));
        // The exact list of files also rules out a lock, backup or temporary file left beside the
        // progress. Folders are not listed, so a logs folder does no harm.
        Assert.Equal(["my-level.json", "progress.json"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_game_started_while_a_level_file_plays_saves_its_progress()
    {
        using var designing = AppProcess.Start("--headless", "--frames", "100000000", "--level-file", LevelFile, "--data-dir", _folder);
        // The logs folder is the sign that the first process is up, so the second game really
        // starts while the level file plays.
        Eventually.Holds(() => Directory.Exists(Path.Combine(_folder, "logs")), "the level file never started");

        var game = AppProcess.Run(null, "--headless", "--frames", "5", "--level", "4", "--data-dir", _folder);

        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {game.Error}");
        Assert.DoesNotContain("another copy", game.Error);
        // The stored level was 3, so a 4 can only come from the second game's save.
        Assert.Contains("\"CurrentLevel\": 4", File.ReadAllText(ProgressFile));
    }
}
