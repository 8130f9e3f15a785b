/*
 * Launches the real game on an X display and checks what it remembers about its window between
 * runs, plus the fallback when no system font is found. Each test points the game at its own
 * temporary folder through --data-dir, and that folder is the only state that links one run to the
 * next. A test either lets a first run write window.json or plants the file itself, then judges
 * the outcome by exit code, printed messages, the JSON left behind or the pixel size of a
 * screenshot. The exit code is checked first, so that a crash is reported with its error text
 * rather than as a missing file.
 */
using System.Text.Json;

namespace Drawbridge.App.Tests;

public sealed class DesktopWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no case sees a window.json
    /// left by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-desktop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The game reads this file at start and rewrites it during a run, so tests use it both to
    /// plant a placement and to read the result.
    /// </summary>
    private string WindowFile => Path.Combine(_folder, "window.json");

    [WindowFact]
    public void The_window_comes_back_at_the_size_it_was_left_and_keeps_its_memory_out_of_the_progress()
    {
        var first = AppProcess.Run(DisplayServer.Display(), "--size", "640x720", "--frames", "10", "--data-dir", _folder);
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}: {first.Error}");

        var shot = Path.Combine(_folder, "second.png");
        // No --size here: 640x720 can only come from what the first run stored.
        var second = AppProcess.Run(DisplayServer.Display(), "--frames", "10", "--screenshot", shot, "--data-dir", _folder);

        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}: {second.Error}");
        var image = PngImage.Load(shot);
        Assert.Equal((640, 720), (image.Width, image.Height));
        // Reading the file also proves that progress.json was written, since a missing one would
        // throw.
        Assert.DoesNotContain("Width", File.ReadAllText(Path.Combine(_folder, "progress.json")));
    }

    [WindowFact]
    public void The_full_screen_switch_fills_the_screen_as_F11_does_and_the_next_run_opens_full_screen()
    {
        var script = Path.Combine(_folder, "fullscreen.script");
        // Expecting "off" before the click makes sure that the click turns full screen on rather
        // than off.
        File.WriteAllText(script, "expect scene Level 1 within 10\nclick SettingsButton\nclick GameTab\nexpect switch FullscreenSwitch off\nclick FullscreenSwitch\nexpect switch FullscreenSwitch on within 2\nwait 0.5\n");
        var shot = Path.Combine(_folder, "full.png");

        var first = AppProcess.Run(DisplayServer.Display(), "--script", script, "--screenshot", shot, "--data-dir", _folder);

        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}: {first.Output} {first.Error}");
        // The test display is 1280x1024.
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 1024), (image.Width, image.Height));
        Assert.True(JsonDocument.Parse(File.ReadAllText(WindowFile)).RootElement.GetProperty("Fullscreen").GetBoolean(), "full screen was not remembered");

        var again = Path.Combine(_folder, "again.script");
        // This script never touches the switch, so "on" must come from the folder kept from the
        // first run.
        File.WriteAllText(again, "expect scene Level 1 within 10\nclick SettingsButton\nclick GameTab\nexpect switch FullscreenSwitch on\n");
        var second = AppProcess.Run(DisplayServer.Display(), "--script", again, "--data-dir", _folder);

        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}: {second.Output} {second.Error}");
    }

    [WindowFact]
    public void A_remembered_position_that_no_monitor_shows_falls_back_to_the_screen()
    {
        // A property the game does not know is passed over.
        File.WriteAllText(WindowFile, """{ "X": 40000, "Y": -9000, "Monitor": { "Name": "left" }, "Width": 600, "Height": 700, "Fullscreen": false }""");

        var result = AppProcess.Run(DisplayServer.Display(), "--frames", "10", "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        var placement = JsonDocument.Parse(File.ReadAllText(WindowFile)).RootElement;
        // The planted width survives, which shows that only the position was replaced; a rejected
        // file would have given the default 540.
        Assert.Equal(600, placement.GetProperty("Width").GetInt32());
        // The test display is 1280x1024.
        Assert.InRange(placement.GetProperty("X").GetInt32(), 0, 1280 - 600);
        // X may be at most 680, keeping the full width of 600 on screen, while Y may reach 924, so
        // the bottom may hang off but 100 rows at the top stay visible.
        Assert.InRange(placement.GetProperty("Y").GetInt32(), 0, 1024 - 100);
    }

    [WindowTheory]
    [InlineData(100000, 100000)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(1, 1)]
    public void A_remembered_size_out_of_range_is_brought_within_the_monitor_and_what_size_accepts(int width, int height)
    {
        // With two dollar signs, single braces are literal JSON and double braces insert the
        // values.
        File.WriteAllText(WindowFile, $$"""{ "X": 0, "Y": 0, "Width": {{width}}, "Height": {{height}}, "Fullscreen": false }""");

        var result = AppProcess.Run(DisplayServer.Display(), "--frames", "5", "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        Assert.Contains("out of range", result.Output + result.Error);
        var placement = JsonDocument.Parse(File.ReadAllText(WindowFile)).RootElement;
        // The test display is 1280x1024; --size takes sides of 100 and more.
        Assert.InRange(placement.GetProperty("Width").GetInt32(), 100, 1280);
        Assert.InRange(placement.GetProperty("Height").GetInt32(), 100, 1024);
    }

    [WindowFact]
    public void A_broken_window_file_is_reported_and_the_window_opens_as_new()
    {
        // In order: text that is not JSON, a value of the wrong type, an object cut off before its
        // closing brace, and well-formed JSON with an unusable width of 0.
        string[] broken = ["{ not json", """{ "X": "left", "Width": 600, "Height": 700 }""", """{ "Width": 600, "Height": 700""", """{ "Width": 0, "Height": 700 }"""];
        foreach (var content in broken)
        {
            // Written anew on each pass, because the previous run may have replaced it with a
            // valid placement.
            File.WriteAllText(WindowFile, content);
            var shot = Path.Combine(_folder, "new.png");

            var result = AppProcess.Run(DisplayServer.Display(), "--frames", "5", "--screenshot", shot, "--data-dir", _folder);

            Assert.True(result.ExitCode == 0, $"{content}: exit code {result.ExitCode}: {result.Error}");
            Assert.Contains("warning: Ignoring the window placement", result.Error);
            Assert.Equal((540, 960), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
        }
    }

    [WindowFact]
    public void F11_fills_the_screen_and_the_next_run_opens_full_screen()
    {
        var script = Path.Combine(_folder, "fullscreen.script");
        // The pauses give the window time to open before the key and to change size after it.
        File.WriteAllText(script, "wait 0.5\nkey F11\nwait 0.5\n");

        var result = AppProcess.Run(DisplayServer.Display(), "--script", script, "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        var placement = JsonDocument.Parse(File.ReadAllText(WindowFile)).RootElement;
        Assert.True(placement.GetProperty("Fullscreen").GetBoolean(), File.ReadAllText(WindowFile));
        // What is remembered for the window is its size before it filled the screen.
        Assert.Equal(540, placement.GetProperty("Width").GetInt32());

        var shot = Path.Combine(_folder, "full.png");
        var again = AppProcess.Run(DisplayServer.Display(), "--frames", "10", "--screenshot", shot, "--data-dir", _folder);
        Assert.True(again.ExitCode == 0, $"exit code {again.ExitCode}: {again.Error}");
        Assert.Equal((1280, 1024), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
    }

    [WindowFact]
    public void Without_a_system_font_the_text_uses_the_games_own_font_with_one_warning()
    {
        var shot = Path.Combine(_folder, "font.png");
        // With nothing on the path, fontconfig's lookup cannot run.
        var noFontconfig = new Dictionary<string, string> { ["PATH"] = Path.Combine(_folder, "empty") };

        // Two seconds of frames, however fast they come: the cover has lifted off the start menu by then.
        var script = Path.Combine(_folder, "menu.script");
        File.WriteAllText(script, "wait 2\n");

        // Only the launched game gets the bare PATH; Display() runs in the test process and can
        // still find Xvfb on the normal one.
        var result = AppProcess.Run(DisplayServer.Display(), noFontconfig, "--script", script, "--screenshot", shot, "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        // Assert.Single fails on two matching lines as well as on none, so a repeated warning
        // breaks the test.
        Assert.Single(result.Error.Split('\n'), line => line.Contains("No system font found"));
        Assert.Contains("DejaVuSans.ttf", result.Error);
        // The title's dark ink letters are drawn in the top band of the start menu.
        var image = PngImage.Load(shot);
        var ink = 0;
        // The band is centred on x = 270, the middle of the default 540-wide window, so it must
        // move if that size or the title's place changes.
        for (var y = 120; y < 200; y++)
        {
            for (var x = 100; x < 440; x++)
            {
                var (r, g, b, _) = image[x, y];
                // Ink is dark but bluish: (0.1, 0.1, 0.3) counts, while pure black does not
                // because b must exceed r.
                if (r < 0.3f && g < 0.3f && b < 0.5f && b > r) ink++;
            }
        }
        Assert.True(ink > 500, $"only {ink} ink pixels where the title should be");
    }
}
