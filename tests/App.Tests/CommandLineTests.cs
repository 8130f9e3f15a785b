/*
 * Checks the game's command line in two ways. Some tests call AppCommandLine inside the test
 * process with a small callback in place of the game, so they see which options reach it, or that
 * it did not run, and read the text from a StringWriter. Others launch the built program through
 * AppProcess and judge its exit code, its output and the files it leaves, which needs
 * Drawbridge.dll beside the test assembly. Those that need files make a temporary folder of their
 * own and delete it in a finally block, so the tests share nothing but the level count and the
 * table of refused arguments.
 */
using System.Globalization;
namespace Drawbridge.App.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Counted from the default level library, so adding levels does not break the expected
    /// messages and help text. It is formatted once with the invariant culture, because it is
    /// compared as text.
    /// </summary>
    private static readonly string LevelCount = Content.Levels.LevelLibrary.Default.CountLevels().ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every option with a value it must refuse, and how the one line on stderr begins.</summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--data-dir"], "drawbridge: Required argument missing for option: '--data-dir'" },
        { ["--data-dir", " "], "drawbridge: --data-dir needs a folder name" },
        { ["--headless", "yes"], "drawbridge: Unrecognized command or argument 'yes'" },
        { ["--frames", "many"], "drawbridge: --frames takes a whole number from 1 up (got 'many')" },
        { ["--frames", "0"], "drawbridge: --frames takes a whole number from 1 up (got '0')" },
        { ["--frames", "-5"], "drawbridge: --frames takes a whole number from 1 up" },
        { ["--frames", "1e3"], "drawbridge: --frames takes a whole number from 1 up (got '1e3')" },
        { ["--headless", "--fps", "fast"], "drawbridge: --fps takes a whole number from 10 to 1000 (got 'fast')" },
        { ["--headless", "--fps", "9"], "drawbridge: --fps takes a whole number from 10 to 1000 (got '9')" },
        { ["--headless", "--fps", "1001"], "drawbridge: --fps takes a whole number from 10 to 1000" },
        { ["--headless", "--fps", "59.9"], "drawbridge: --fps takes a whole number from 10 to 1000" },
        { ["--fps", "60"], "drawbridge: --fps sets the headless frame rate" },
        { ["--screenshot"], "drawbridge: Required argument missing for option: '--screenshot'" },
        { ["--size", "big"], "drawbridge: --size takes <width>x<height> in pixels, each side a whole number from 100 to 16384" },
        { ["--size", "540x"], "drawbridge: --size takes" },
        { ["--size", "20x20"], "drawbridge: --size takes" },
        { ["--size", "540x99999999999"], "drawbridge: --size takes" },
        { ["--fullscreen", "maybe"], "drawbridge: Unrecognized command or argument 'maybe'" },
        { ["--script"], "drawbridge: Required argument missing for option: '--script'" },
        { ["--trace"], "drawbridge: Required argument missing for option: '--trace'" },
        { ["--level", "abc"], "drawbridge: --level takes a whole number from 1 up (got 'abc')" },
        { ["--level", "0"], "drawbridge: --level takes a whole number from 1 up" },
        { ["--level", "2.5"], "drawbridge: --level takes a whole number from 1 up" },
        { ["--level", "99999999999"], "drawbridge: --level takes a whole number from 1 up" },
        { ["--reset-progress", "1"], "drawbridge: Unrecognized command or argument '1'" },
        { ["--demo", "please"], "drawbridge: Unrecognized command or argument 'please'" },
        { ["--check-levels", "abc"], "drawbridge: --check-levels takes a whole number from 1 up (got 'abc')" },
        { ["--check-levels", "2.5"], "drawbridge: --check-levels takes a whole number from 1 up" },
        { ["--check-levels", "1e3"], "drawbridge: --check-levels takes a whole number from 1 up" },
        { ["--check-levels", "99999999999"], "drawbridge: --check-levels takes a whole number from 1 up" },
        { ["--check-levels", "0"], "drawbridge: --check-levels takes a whole number from 1 up" },
        { ["--level-file"], "drawbridge: Required argument missing for option: '--level-file'" },
        { ["--render-sounds"], "drawbridge: Required argument missing for option: '--render-sounds'" },
        { ["--debug", "on"], "drawbridge: Unrecognized command or argument 'on'" },
        { ["--stats", "on"], "drawbridge: Unrecognized command or argument 'on'" },
        { ["--msaa", "2"], "drawbridge: --msaa takes 0 or 4 (got '2')" },
        { ["--msaa", "x"], "drawbridge: --msaa takes 0 or 4 (got 'x')" },
        { ["--no-such-option"], "drawbridge: Unrecognized command or argument '--no-such-option'" },
        { ["--screenshot", "--headless"], "drawbridge: --screenshot needs a value before --headless." },
        { ["--level-file", "--debug"], "drawbridge: --level-file needs a value before --debug." },
        { ["--data-dir", "--frames", "5"], "drawbridge: --data-dir needs a value before --frames." },
        { ["--headless", "--screenshot", "shot.png"], "drawbridge: --screenshot needs a window; it cannot be used with --headless." },
        { ["--headless", "--size", "600x800"], "drawbridge: --size needs a window; it cannot be used with --headless." },
        { ["--fullscreen", "--headless"], "drawbridge: --fullscreen needs a window; it cannot be used with --headless." },
        { ["--headless", "--stats"], "drawbridge: --stats needs a window; it cannot be used with --headless." },
        { ["--headless", "--msaa", "4"], "drawbridge: --msaa needs a window; it cannot be used with --headless." },
        { ["--level-file", "my.json", "--reset-progress"], "drawbridge: --reset-progress cannot be used with --level-file" },
        { ["--reset-progress", "--check-levels"], "drawbridge: --reset-progress cannot be used with --check-levels" },
        { ["--check-levels", "2", "--level-file", "my.json"], "drawbridge: --check-levels takes no level number with --level-file" },
        { ["--level", "2", "--level-file", "my.json"], "drawbridge: --level cannot be used with --level-file" },
    };

    /// <summary>
    /// Runs once per row of BadArguments, inside the test process. A row gives only the beginning
    /// of the expected line: the one for --frames -5 stops before the "(got ...)" tail, so that
    /// tail goes unchecked there. An option added with a limited range belongs in the table with a
    /// value just outside each end, as --fps has 9 and 1001.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Every_option_refuses_a_bad_value_with_one_line_naming_it_and_exit_code_2(string[] arguments, string line)
    {
        var error = new StringWriter();
        var ran = false;

        // The callback stands where the game would start. It returns 0, so if a bad value got
        // through, both the exit code and the ran flag would show it.
        var exitCode = new AppCommandLine(_ => { ran = true; return 0; }).Invoke(arguments, error);

        Assert.Equal(ExitCodes.UsageError, exitCode);
        Assert.False(ran);
        // Dropping empty entries removes the piece after the final line break. Assert.Single then
        // fails on a second line, such as a usage text printed after the message, and otherwise
        // hands back the one line to compare.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith(line, Assert.Single(lines));
    }

    /// <summary>
    /// The arguments are split at spaces, so no argument in a row may contain one. The two rows
    /// that ask for level 99 rely on the library holding fewer than 99 levels. The --trace row ends
    /// after the path and colon, leaving the reason that follows unchecked.
    /// </summary>
    [Theory]
    [InlineData("--size huge", ExitCodes.UsageError, "drawbridge: --size takes")]
    [InlineData("--headless --check-levels abc", ExitCodes.UsageError, "drawbridge: --check-levels takes a whole number from 1 up (got 'abc')")]
    [InlineData("--headless --check-levels 99999999999", ExitCodes.UsageError, "drawbridge: --check-levels takes a whole number from 1 up")]
    [InlineData("--headless --frames 1e3", ExitCodes.UsageError, "drawbridge: --frames takes a whole number from 1 up")]
    [InlineData("--check-levels 99", ExitCodes.UnknownLevel, "drawbridge: --check-levels 99: there are {0} levels, 1 to {0}.")]
    [InlineData("--headless --level 99", ExitCodes.UnknownLevel, "drawbridge: --level 99: there are {0} levels, 1 to {0}.")]
    [InlineData("--headless --trace /no-such-folder/run.trace", ExitCodes.UsageError, "drawbridge: --trace /no-such-folder/run.trace: ")]
    public void The_real_executable_gives_each_bad_value_its_line_and_code(string arguments, int code, string line)
    {
        var folder = Directory.CreateTempSubdirectory("drawbridge-bad-");
        try
        {
            // The data folder is added last and is new for each row, so a progress.json found
            // there can only come from this run.
            var result = AppProcess.Run(null, [.. arguments.Split(' '), "--data-dir", folder.FullName]);

            // Assert.True with a message is used instead of Assert.Equal so that a failure also
            // shows what the program wrote to stderr.
            Assert.True(result.ExitCode == code, $"exit code {result.ExitCode}: {result.Error}");
            // The {0} marks in a row are filled with the level count: with 20 levels, the row for
            // --level 99 expects "there are 20 levels, 1 to 20." Rows without a mark pass through
            // Format unchanged, but a literal brace in a row would have to be doubled.
            Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, line, LevelCount), Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.False(File.Exists(Path.Combine(folder.FullName, "progress.json")), "a refused run saved progress");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Help_shows_every_exit_code_the_keys_the_data_folder_and_each_range()
    {
        var output = new StringWriter();

        // If --help went on to start the game, the callback would throw, and a throwing callback
        // ends in InternalError, so the Success check below would fail.
        var exitCode = new AppCommandLine(_ => throw new InvalidOperationException("help runs nothing")).Invoke(["--help"], output, TextWriter.Null);

        Assert.Equal(ExitCodes.Success, exitCode);
        var help = output.ToString();
        // The code is padded to four columns before its meaning, so 2 is looked for as "2", three
        // spaces, then the text. Changing the column width in the help means changing it here too.
        foreach (var (code, meaning) in ExitCodes.Table) Assert.Contains($"{code,-4}{meaning}", help);
        Assert.Contains("--check-levels [<n>]", help);
        // The help is made in this same process, so both sides work out the default folder from
        // the same environment.
        Assert.Contains(Engine.Storage.FileKeyValueStore.DefaultDataFolder(), help);
        Assert.Contains("F11, Alt+Enter", help);
        Assert.Contains("n is a whole number from 10 to 1000", help);
        Assert.Contains($"n is a whole number from 1 to {LevelCount}", help);
        Assert.Contains("each side is a whole number from 100 to 16384", help);
    }

    [Fact]
    public void The_readme_lists_the_same_exit_codes_as_the_executable()
    {
        // Finds the heading, then the table's header row, and skips that row and the separator
        // under it. Reading stops at the first line that does not start with a bar. Splitting "| 2
        // | text |" at the bars puts " 2 " at index 1, and int.Parse accepts the spaces around it.
        var rows = File.ReadLines(Repository.PathOf("README.md"))
            .SkipWhile(line => line != "## Exit codes")
            .SkipWhile(line => !line.StartsWith("| code", StringComparison.Ordinal))
            .Skip(2)
            .TakeWhile(line => line.StartsWith('|'))
            .Select(line => int.Parse(line.Split('|')[1], System.Globalization.CultureInfo.InvariantCulture));

        // The sequences are compared in order, so the README rows must follow the order of
        // ExitCodes.Table as well as hold the same codes. A renamed heading leaves rows empty.
        Assert.Equal(ExitCodes.Table.Select(entry => entry.Code), rows);
    }

    [Fact]
    public void The_version_comes_from_the_git_history()
    {
        var output = new StringWriter();

        new AppCommandLine(_ => 0).Invoke(["--version"], output, TextWriter.Null);

        // Expects three numbers, a plus sign and at least seven lowercase hex digits, as in
        // "Drawbridge 1.4.0+3fa9c1e". A build made without a commit hash in its version fails
        // here. The \s* allows for the line break at the end.
        Assert.Matches(@"^Drawbridge \d+\.\d+\.\d+\+[0-9a-f]{7,}\s*$", output.ToString());
    }

    [Fact]
    public void Good_arguments_reach_the_app()
    {
        AppOptions? seen = null;

        // The callback returns 7 to show that its result comes back from Invoke unchanged. There
        // is no --headless among the arguments, because --size, --fullscreen, --screenshot,
        // --stats and --msaa are refused beside it.
        var exitCode = new AppCommandLine(options => { seen = options; return 7; })
            .Invoke(new[] { "--data-dir", "/tmp/x", "--frames", "12", "--size", "600x800", "--fullscreen", "--screenshot", "a.png", "--debug", "--stats", "--msaa", "4" }, TextWriter.Null);

        Assert.Equal(7, exitCode);
        // The whole options value is compared, so options that were not passed must still equal
        // those of a new AppOptions.
        Assert.Equal(new AppOptions
        {
            DataDirectory = "/tmp/x",
            Frames = 12,
            Size = new WindowSize(600, 800),
            Fullscreen = true,
            ScreenshotPath = "a.png",
            Debug = true,
            Stats = true,
            Msaa = 4,
        }, seen);
    }

    /// <summary>
    /// Every row has --headless, since --fps is refused without it. The last row puts --fps first
    /// to show that the order does not matter, and uses 10, the lowest rate accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, AppOptions.DefaultHeadlessFps)]
    [InlineData(new[] { "--headless", "--fps", "144" }, 144)]
    [InlineData(new[] { "--fps", "10", "--headless" }, 10)]
    public void The_headless_frame_rate_is_60_unless_fps_sets_it(string[] arguments, int fps)
    {
        AppOptions? seen = null;

        new AppCommandLine(options => { seen = options; return 0; }).Invoke(arguments, TextWriter.Null);

        Assert.Equal(fps, seen!.Fps);
    }

    [Fact]
    public void A_fault_that_escapes_the_game_is_one_line_and_its_own_exit_code()
    {
        var error = new StringWriter();

        var exitCode = new AppCommandLine(_ => throw new InvalidOperationException("the frame loop broke")).Invoke(["--headless"], error);

        Assert.Equal(ExitCodes.InternalError, exitCode);
        // The line names the exception by its short type name, without the namespace, followed by
        // its message.
        Assert.StartsWith("drawbridge: internal error: InvalidOperationException: the frame loop broke", error.ToString());
    }

    [Fact]
    public void A_level_file_that_wins_with_nothing_drawn_fails_the_check()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("drawbridge-check-").FullName, "meet.json");
        try
        {
            File.WriteAllText(file, """{"camera": {"clamp": [0, 0]}, "map": ["...#...", ".>...<.", "======="]}""");

            // --check-levels gets no number here, since one is refused beside --level-file. The
            // summary of one level shows that the file is checked in place of the library.
            var result = AppProcess.Run(null, "--check-levels", "--level-file", file);

            Assert.Equal(ExitCodes.LevelCheckFailed, result.ExitCode);
            Assert.Contains("FAILS: won with nothing drawn", result.Output);
            Assert.Contains("Summary: 1 level", result.Output);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }

    [Theory]
    [InlineData("", 0, "script passed")]
    [InlineData("expect state InGame within 1\n", 3, "quit.script:4: the game quit before this line had run")]
    public void A_script_whose_last_click_quits_the_game_has_ended(string after, int exitCode, string report)
    {
        var folder = Directory.CreateTempSubdirectory("drawbridge-quit-");
        try
        {
            var script = Path.Combine(folder.FullName, "quit.script");
            File.WriteAllText(script, "expect state StartMenu within 5\nclick QuitButton\nclick YesButton\n" + after);

            var result = AppProcess.Run(null, "--headless", "--script", script, "--data-dir", folder.FullName);

            Assert.True(result.ExitCode == exitCode, $"exit code {result.ExitCode}: {result.Output}{result.Error}");
            // Both streams are joined, so the test does not depend on which of them carries the
            // report.
            Assert.Contains(report, result.Output + result.Error);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Render_sounds_writes_a_playable_wav_per_sound_and_a_folder_it_cannot_write_gives_exit_code_4()
    {
        var folder = Directory.CreateTempSubdirectory("drawbridge-sounds-");
        var blocked = Path.Combine(folder.FullName, "blocked");
        // A plain file already holds this name, so no folder can be made there, whatever rights
        // the user running the tests has.
        File.WriteAllText(blocked, "a file where the folder should go");
        try
        {
            var result = AppProcess.Run(null, "--render-sounds", folder.FullName);
            var failed = AppProcess.Run(null, "--render-sounds", blocked);

            Assert.Equal(0, result.ExitCode);
            // The run prints the path of each file it writes on a line of its own. Taking the list
            // from there, not from the folder, keeps the "blocked" file out of it.
            var files = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var sounds = files.Where(f => f.EndsWith(".wav", StringComparison.Ordinal)).ToList();
            // These three checks also make sure the list is not empty, as the checks over all
            // sounds below would have nothing to fail on.
            Assert.Contains(sounds, f => f.EndsWith("land.wav", StringComparison.Ordinal));
            Assert.Contains(sounds, f => f.EndsWith("land-2.wav", StringComparison.Ordinal));
            Assert.Contains(sounds, f => f.EndsWith("ambient.wav", StringComparison.Ordinal));
            Assert.All(sounds, f => Assert.Equal("RIFF"u8.ToArray(), File.ReadAllBytes(f)[..4]));
            // Every file has its levels, as written and at the output 3.3 dB under (the pan law).
            var levels = File.ReadAllLines(Assert.Single(files, f => f.EndsWith("levels.txt", StringComparison.Ordinal)));
            // The space after the name ends it, so a longer name that begins alike does not count
            // as a second match.
            Assert.All(sounds, f => Assert.Single(levels, l => l.StartsWith(Path.GetFileName(f) + " ", StringComparison.Ordinal)));
            var win = levels.Single(l => l.StartsWith("win.wav ", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Field 1 is the level as written and field 3 the level at the output: -6.0 and -9.3
            // would give -3.3. The last argument compares to one decimal place, which absorbs
            // floating-point error.
            Assert.Equal(-3.3, double.Parse(win[3], CultureInfo.InvariantCulture) - double.Parse(win[1], CultureInfo.InvariantCulture), 1);
            Assert.Equal(4, failed.ExitCode);
            Assert.StartsWith("drawbridge: --render-sounds", failed.Error, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
