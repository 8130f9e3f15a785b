namespace Drawbridge.App.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--size", "big")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "20x20")]
    [InlineData("--no-such-option")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--data-dir")]
    [InlineData("--msaa", "2")]
    [InlineData("--msaa", "x")]
    [InlineData("--headless", "--stats")]
    [InlineData("--headless", "--fps", "fast")]
    [InlineData("--headless", "--fps", "0")]
    [InlineData("--headless", "--fps", "9")]
    [InlineData("--headless", "--fps", "1001")]
    [InlineData("--headless", "--fps", "59.9")]
    [InlineData("--fps", "60")]
    public void Bad_arguments_give_one_line_on_stderr_and_exit_code_2(params string[] arguments)
    {
        var error = new StringWriter();
        var ran = false;

        var exitCode = new AppCommandLine(_ => { ran = true; return 0; }).Invoke(arguments, error);

        Assert.Equal(ExitCodes.UsageError, exitCode);
        Assert.False(ran);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("drawbridge: ", lines[0]);
    }

    [Fact]
    public void Good_arguments_reach_the_app()
    {
        AppOptions? seen = null;

        var exitCode = new AppCommandLine(options => { seen = options; return 7; })
            .Invoke(new[] { "--data-dir", "/tmp/x", "--frames", "12", "--size", "600x800", "--fullscreen", "--screenshot", "a.png", "--debug", "--stats", "--msaa", "4" }, TextWriter.Null);

        Assert.Equal(7, exitCode);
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
        Assert.StartsWith("drawbridge: internal error: InvalidOperationException: the frame loop broke", error.ToString());
    }

    [Fact]
    public void The_real_executable_rejects_a_bad_argument_with_exit_code_2()
    {
        var result = AppProcess.Run(null, "--size", "huge");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--size", result.Error);
    }

    [Fact]
    public void Checking_a_level_number_that_is_not_shipped_is_its_own_exit_code()
    {
        var result = AppProcess.Run(null, "--check-levels", "99");

        Assert.Equal(ExitCodes.UnknownLevel, result.ExitCode);
        Assert.StartsWith("drawbridge: there is no level 99", result.Error);
    }

    [Fact]
    public void A_level_file_that_wins_with_nothing_drawn_fails_the_check()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("drawbridge-check-").FullName, "meet.json");
        try
        {
            File.WriteAllText(file, """{"camera": {"clamp": [0, 0]}, "map": ["...#...", ".>...<.", "======="]}""");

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
        File.WriteAllText(blocked, "a file where the folder should go");
        try
        {
            var result = AppProcess.Run(null, "--render-sounds", folder.FullName);
            var failed = AppProcess.Run(null, "--render-sounds", blocked);

            Assert.Equal(0, result.ExitCode);
            var files = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(files, f => f.EndsWith("land.wav", StringComparison.Ordinal));
            Assert.Contains(files, f => f.EndsWith("ambient.wav", StringComparison.Ordinal));
            Assert.All(files, f => Assert.Equal("RIFF"u8.ToArray(), File.ReadAllBytes(f)[..4]));
            Assert.Equal(4, failed.ExitCode);
            Assert.StartsWith("drawbridge: --render-sounds", failed.Error, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
