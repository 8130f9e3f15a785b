/*
 * Starts the game's executable as its own process through AppProcess, with a bad argument, an odd
 * input file or a data folder that cannot be used, and judges it from outside. The evidence is the
 * exit code, the text on the error stream and the files left in the folder. Odd makes the strange
 * files and Script writes the play scripts, both into the temporary folder that the test also
 * hands over as data folder or blocks on purpose. Whatever a case needs on disk must be in place
 * before the process starts.
 */
namespace Drawbridge.App.Tests;

/// <summary>How the executable meets bad arguments and a bad data folder: one clear line, its own exit code, no lost progress.</summary>
public sealed class StartUpFailureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each row of a theory gets an
    /// empty folder and cannot meet files from another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-startup-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string ProgressFile => Path.Combine(_folder, "progress.json");

    [Theory]
    [InlineData("--level", "abc")]
    [InlineData("--level", "99999999999")]
    [InlineData("--level", "-3")]
    [InlineData("--level", "2.5")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    public void A_bad_argument_prints_one_line_and_exits_with_2(string option, string value)
    {
        // The null display and --headless keep windows out of it, and --frames 1 would end the run
        // quickly if the argument were accepted.
        var result = AppProcess.Run(null, "--headless", "--frames", "1", option, value);

        // Assert.True with a message, where Assert.Equal would hide the error text that explains a
        // wrong code.
        Assert.True(result.ExitCode == ExitCodes.UsageError, $"exit code {result.ExitCode}: {result.Error}");
        // Dropping empty pieces lets the final newline pass, so "message\n" counts as one line,
        // while a stack trace under the message fails.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"drawbridge: {option}", line);
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_its_exit_code_and_a_hint()
    {
        // Without --headless the executable has to try for a window, and it is given no display to
        // open it on.
        var result = AppProcess.Run(null, new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = "" }, "--frames", "1", "--data-dir", _folder);

        Assert.True(result.ExitCode == ExitCodes.WindowUnavailable, $"exit code {result.ExitCode}: {result.Error}");
        Assert.Contains("drawbridge: The window could not be opened (no display", result.Error);
        Assert.Contains("Try --headless.", result.Error);
    }

    // A file of the given kind in the test's folder; the device is reached through a link, as a prank or a mistake would.
    private string Odd(string kind)
    {
        // The name is the same for each kind, so a test can make one odd file in its folder.
        var path = Path.Combine(_folder, "input");
        switch (kind)
        {
            case "device":
                // Reading /dev/zero never comes to an end, so code that reads the whole file first
                // would hang or run out of memory.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "pipe":
                // Waiting for mkfifo makes sure the pipe exists before its path is used. A plain
                // open for reading would block on it, since nobody writes to the other end.
                System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // One byte over 1 MiB: 1,048,577 characters that take one byte each in UTF-8.
                File.WriteAllText(path, new string('#', 1024 * 1024 + 1));
                break;
        }
        return path;
    }

    [Theory]
    [InlineData("--script", "device")]
    [InlineData("--script", "pipe")]
    [InlineData("--script", "folder")]
    [InlineData("--script", "too large")]
    [InlineData("--level-file", "device")]
    [InlineData("--level-file", "pipe")]
    [InlineData("--level-file", "too large")]
    public void A_file_that_is_no_ordinary_one_of_a_sane_size_is_refused_with_one_line_and_exit_2(string option, string kind)
    {
        var result = AppProcess.Run(null, "--headless", "--frames", "1", "--data-dir", _folder, option, Odd(kind));

        Assert.True(result.ExitCode == ExitCodes.UsageError, $"exit code {result.ExitCode}: {result.Error}");
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The checked words are the part of the message shared by the device, pipe, folder and
        // size cases, so one assertion serves the whole table.
        Assert.Contains("is not read: it is", line);
    }

    [Theory]
    [InlineData("device")]
    [InlineData("pipe")]
    public void A_progress_file_that_is_a_pipe_or_device_is_set_aside_and_the_game_plays_and_saves(string kind)
    {
        // The move renames the link or the pipe itself and does not touch what the link points to,
        // so the odd file now stands where the progress is loaded from.
        File.Move(Odd(kind), ProgressFile);

        var result = AppProcess.Run(null, "--headless", "--frames", "30", "--level", "2", "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        // The level comes from --level, since the odd file holds no progress. Finding it in the
        // text shows that an ordinary file has taken the place of the pipe or device.
        Assert.Contains("\"CurrentLevel\": 2", File.ReadAllText(ProgressFile));
        // The odd file is kept under a new name and not deleted, and one run sets aside one file.
        Assert.Single(Directory.GetFiles(_folder, "progress.json.corrupt-*"));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_a_bad_argument()
    {
        // The file holds valid JSON, so the refusal must come from its being a file and not from
        // its content.
        File.WriteAllText(ProgressFile, "{}");

        var result = AppProcess.Run(null, "--headless", "--frames", "1", "--data-dir", ProgressFile);

        Assert.Equal(ExitCodes.UsageError, result.ExitCode);
        Assert.Contains("is a file, not a folder", result.Error);
    }

    [Fact]
    public void Progress_that_cannot_be_reset_is_reported_with_its_own_exit_code_and_stays_whole()
    {
        const string progress = """{"ints": {"CurrentLevel": 3}}""";
        File.WriteAllText(ProgressFile, progress);
        // A folder where the temp file should be: no write can land, whoever runs the test.
        Directory.CreateDirectory(ProgressFile + ".tmp");

        var result = AppProcess.Run(null, "--headless", "--frames", "1", "--reset-progress", "--data-dir", _folder);

        Assert.True(result.ExitCode == ExitCodes.DataFolderUnusable, $"exit code {result.ExitCode}: {result.Error}");
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("drawbridge: --reset-progress: ", line);
        // Comparing the full text catches a reset that empties or half rewrites the file before it
        // fails.
        Assert.Equal(progress, File.ReadAllText(ProgressFile));
    }

    /// <summary>
    /// Counted from the level library, so the rows below stay right when levels are added.
    /// </summary>
    private static int LastLevel => Content.Levels.LevelLibrary.Default.CountLevels();

    /// <summary>
    /// Each row is a stored level and the level that should open. With levels 1 to LastLevel, 0 and
    /// LastLevel + 1 are the nearest values outside, and int.MinValue catches arithmetic that would
    /// overflow on the way to 1.
    /// </summary>
    public static TheoryData<int, int> OutsideTheSequence => new()
    {
        { 999, LastLevel },
        { LastLevel + 1, LastLevel },
        { 0, 1 },
        { -5, 1 },
        { int.MinValue, 1 },
    };

    [Theory]
    [MemberData(nameof(OutsideTheSequence))]
    public void A_stored_level_outside_the_sequence_opens_the_nearest_level_and_it_can_be_played(int stored, int opens)
    {
        // With three dollar signs a value needs three braces, so the single and double braces of
        // the JSON stay literal. For 999 the file reads {"ints": {"CurrentLevel": 999,
        // "CurrentLevelContinues": 999}}.
        File.WriteAllText(ProgressFile, $$$"""{"ints": {"CurrentLevel": {{{stored}}}, "CurrentLevelContinues": {{{stored}}}}}""");
        // Seeing the scene is not enough: the click and the InGame state show that the level
        // opened can also be started. The test takes the script's verdict from the exit code.
        var script = Script($"expect scene Level {opens} within 5\nexpect log not in the level sequence\nclick StartButton\nexpect state InGame within 3");

        var result = AppProcess.Run(null, "--headless", "--script", script, "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Output} {result.Error}");
    }

    [Fact]
    public void A_save_that_fails_is_told_to_the_player()
    {
        // A folder with the progress file's own name stops the save for any user, even one whom
        // file permissions would not hold back.
        Directory.CreateDirectory(ProgressFile);
        // The last line checks that play goes on after the failed save.
        var script = Script("click StartButton\nexpect log Progress cannot be saved: within 3\nexpect state InGame");

        var result = AppProcess.Run(null, "--headless", "--script", script, "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Output} {result.Error}");
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_saves_nothing()
    {
        // Headless frames run faster than real time: an hour of game time outlasts the test.
        using var first = AppProcess.Start("--headless", "--script", Script("click StartButton\nwait 3600", "long.script"), "--data-dir", _folder);
        // The saved file shows that the first copy is up and using the folder. Starting the second
        // any earlier could let it get there first and turn the roles round.
        Eventually.Holds(() => File.Exists(ProgressFile), "the first copy never saved");

        var second = AppProcess.Run(null, "--headless", "--level", "4", "--data-dir", _folder,
            "--script", Script("expect log another copy of the game within 3\nexpect scene Level 4 within 5"));

        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}: {second.Output} {second.Error}");
        // The first copy goes on saving its own progress; the second's level never reaches the file.
        Assert.DoesNotContain("\"CurrentLevel\": 4", File.ReadAllText(ProgressFile));
    }


    private string Script(string text, string name = "test.script")
    {
        // The name can be chosen because two scripts may share the folder: the first copy runs
        // long.script while test.script is written for the second.
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
