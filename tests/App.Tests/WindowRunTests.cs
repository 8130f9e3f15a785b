/*
 * Runs the executable in a real window, and once headless, and checks what a user would find
 * afterwards: the exit code, the log text and the screenshot's pixels or files. Screenshots are
 * loaded back as PngImage, where the colour helpers compare single pixels or measure how much of
 * the picture a colour fills. The F12 test gets a private display and sends it key presses, while
 * the other window tests run for a fixed number of frames and end by themselves.
 */
using Drawbridge.Demo;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.App.Tests;

public sealed class WindowRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-app-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_demo_scene_runs_in_a_window_and_its_screenshot_shows_sky_ground_and_boxes()
    {
        var shot = Path.Combine(_folder, "shot.png");

        var result = AppProcess.Run(DisplayServer.Display(), "--demo", "--frames", "120", "--screenshot", shot, "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        // Split gives one piece more than there are mentions: none gives 1, one gives 2, and a
        // second mention gives 3 and fails.
        Assert.True(result.Error.Split("No audio device").Length <= 2, "a missing audio device is logged more than once");
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Middle column, second row from the top. The tolerance of 0.04 is about 10 steps of 255
        // in each channel.
        AssertClose(DemoScene.SkyTop, image[270, 1], 0.04f, "sky at the top");
        // 30 pixels above the bottom edge. The test asks for green to lead red and blue by 0.1 and
        // not for an exact colour, which leaves room for shading.
        var ground = image[270, 930];
        Assert.True(ground.G > ground.R + 0.1f && ground.G > ground.B + 0.1f, $"ground at the bottom is not green: {ground}");
        Assert.True(ShareOf(image, IsBoxRed) > 0.01f, "no red boxes in view");
        Assert.True(ShareOf(image, IsBoxYellow) > 0.005f, "no yellow boxes in view");
    }

    // Below 300x400 the interface's smallest text would be drawn under 10 px high.
    [WindowTheory]
    [InlineData("360x640", 360, 640)]
    [InlineData("200x240", 300, 400)]
    public void The_window_opens_at_the_size_asked_for_but_no_smaller_than_its_smallest(string asked, int width, int height)
    {
        var shot = Path.Combine(_folder, "small.png");

        var result = AppProcess.Run(DisplayServer.Display(), "--demo", "--size", asked, "--frames", "3", "--screenshot", shot, "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        // Half the width keeps the sample in the middle column at either size: 180 for 360 and 150
        // for 300.
        AssertClose(DemoScene.SkyTop, image[width / 2, 1], 0.04f, "sky at the top");
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_its_own_exit_code_not_a_quiet_success()
    {
        // A file standing where a folder is needed makes creating that folder fail whatever rights
        // the user has.
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "a file where the screenshot's folder should be");
        var shot = Path.Combine(blocker, "shot.png");

        var result = AppProcess.Run(DisplayServer.Display(), "--demo", "--frames", "3", "--screenshot", shot, "--data-dir", _folder);

        Assert.True(result.ExitCode == ExitCodes.ScreenshotNotWritten, $"exit code {result.ExitCode}: {result.Error}");
        Assert.Contains($"drawbridge: --screenshot {shot}: cannot create the folder", result.Error);
        // The normal output must not mention a screenshot that does not exist.
        Assert.DoesNotContain("Screenshot", result.Output);
    }

    [KeyboardWindowFact]
    public void F12_saves_one_screenshot_per_press_and_only_into_the_data_folder()
    {
        // The game runs in a folder other than its data folder, so a picture dropped into the
        // current folder would show up there.
        var working = Directory.CreateDirectory(Path.Combine(_folder, "working")).FullName;
        var data = Path.Combine(_folder, "data");
        using var display = DisplayServer.StartPrivate();
        int saved;
        // The frame count is high enough to keep the game open while keys are pressed. Leaving
        // this block disposes the game before its files are counted, and the display goes after
        // it.
        using (var game = AppProcess.StartIn(display.Name, working, "--frames", "100000", "--data-dir", data))
        {
            Eventually.Holds(() => game.Output.Contains("Awake From GameManager"), "the game never started");
            // A loaded machine may swallow a press made while the window is still settling: press again until one lands.
            Eventually.Holds(() =>
            {
                // The pointer position is the middle of the private display's 1280x1024 screen,
                // where the window stands.
                FakeInput.Tap(display.Name, FakeInput.F12, 640, 512);
                Thread.Sleep(1000);
                return game.Output.Contains("Screenshot saved");
            }, "F12 saved no screenshot");
            // A press from the last round may still be on its way to the log, so the count waits a
            // little.
            Thread.Sleep(500);
            saved = game.Output.Split("Screenshot saved").Length - 1;
        }

        // More than one press may have landed, so the files are compared with the number of logged
        // saves and not with 1.
        Assert.Equal(saved, Directory.GetFiles(data, "*.png", SearchOption.AllDirectories).Length);
        Assert.Empty(Directory.GetFiles(working));
    }

    [Fact]
    public void Headless_runs_its_frames_and_exits_cleanly_without_a_display()
    {
        var result = AppProcess.Run(null, "--headless", "--frames", "90", "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
    }

    private static bool IsBoxRed((float R, float G, float B, float A) p) => p.R > 0.6f && p.R > p.G + 0.25f && p.R > p.B + 0.25f;

    /// <summary>
    /// For (0.9, 0.7, 0.2) red and green are high enough and blue is below 0.7 - 0.3 = 0.4, so it
    /// counts as yellow. It is not red, since 0.9 does not exceed 0.7 + 0.25.
    /// </summary>
    private static bool IsBoxYellow((float R, float G, float B, float A) p) => p.R > 0.6f && p.G > 0.45f && p.B < p.G - 0.3f;

    /// <summary>
    /// Looks at each second pixel in both directions, a quarter of the picture, and divides by that
    /// quarter. At 540x960 that is 270 * 480 = 129,600 samples, so a share of 0.01 means 1,296
    /// matches.
    /// </summary>
    private static float ShareOf(PngImage image, Func<(float R, float G, float B, float A), bool> match)
    {
        var count = 0;
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                if (match(image[x, y])) count++;
            }
        }
        return count / (image.Width / 2f * (image.Height / 2f));
    }

    private static void AssertClose(Color expected, (float R, float G, float B, float A) actual, float tolerance, string what)
    {
        // Each channel has to be within the tolerance by itself, so a large error in one cannot be
        // evened out by the others. Alpha is not compared.
        var close = MathF.Abs(expected.R - actual.R) <= tolerance
                    && MathF.Abs(expected.G - actual.G) <= tolerance
                    && MathF.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(close, $"{what}: expected {expected.ToHex()}, got ({actual.R:F3}, {actual.G:F3}, {actual.B:F3})");
    }
}
