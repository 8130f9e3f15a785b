/*
 * Each test launches the app as a process of its own through AppProcess.Run, with a temporary
 * folder as its data folder, and judges it from outside: by exit code, by output, by the progress
 * file or by the pixels of a screenshot. The picture tests load the screenshot as a PngImage and
 * ask Share what part of a rectangle passes a colour test such as IsGold or IsInk. Window tests
 * pass the name from Display(); the others pass null with --headless. Where a test runs the app
 * more than once, the runs hand progress on through the folder, so their order matters.
 */
namespace Drawbridge.App.Tests;

/// <summary>The game as a player starts it: its menus in a real window, its scripts, and its saved progress.</summary>
public sealed class MenuWindowTests : IDisposable
{
    // Shared with the headless script tests.
    private static readonly string WinLevelOneThenNext = Path.Combine(AppContext.BaseDirectory, "Scripts", "level-01-win-then-next.script");
    private static readonly string BuySecondLook = Path.Combine(AppContext.BaseDirectory, "Scripts", "buy-second-look.script");

    // The second look's colour, the forest green the shop sells for 40.
    private static readonly (float R, float G, float B) Forest = (46 / 255f, 158 / 255f, 91 / 255f);

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every case starts with an
    /// empty folder and no stored progress, while the runs inside one test share it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-menus-").FullName;

    // A display of its own: a window another test opens beside this one would take the focus, and
    // a game that loses the focus pauses its play.
    private DisplayServer.PrivateDisplay? _display;

    /// <summary>
    /// The display is null in the headless tests, since only Display() creates one.
    /// </summary>
    public void Dispose()
    {
        _display?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Starts the display on the first call and keeps it for later ones, so headless tests do not
    /// pay for a display server.
    /// </summary>
    private string Display() => (_display ??= DisplayServer.StartPrivate()).Name;

    [PlayingWindowFact]
    public void The_start_menu_shows_the_title_the_level_and_the_golden_play_button_over_the_level()
    {
        var shot = Path.Combine(_folder, "start.png");

        var result = AppProcess.Run(Display(), "--frames", "150", "--screenshot", shot, "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        var image = PngImage.Load(shot);
        // 540×960 is the reference screen at half size: the play button spans y 745..845 in the middle.
        Assert.True(Share(image, 170, 370, 750, 840, IsGold) > 0.5f, "no golden play button at the bottom");
        // The rectangles are left, right, top, bottom, not width and height. Letters fill only
        // part of theirs: 420 by 50 is 21000 pixels, so 0.08 asks for more than 1680 dark ones.
        Assert.True(Share(image, 60, 480, 135, 185, IsInk) > 0.08f, "no dark title at the top");
        Assert.True(Share(image, 80, 230, 250, 285, IsInk) > 0.3f, "no dark level badge under the title, left of the best score");
        Assert.True(Share(image, 0, 540, 400, 700, IsGroundBrown) > 0.1f, "the level is not visible behind the menu");
    }

    [PlayingWindowFact]
    public void The_game_menu_replaces_the_start_menu_once_play_is_clicked()
    {
        var shot = Path.Combine(_folder, "game.png");
        // The expectation fails the script, and with it the exit code, if play has not begun
        // within two seconds, so the picture is judged only once that state was reached.
        var script = Script("click StartButton\nexpect state InGame within 2\nwait 0.6");

        var result = AppProcess.Run(Display(), "--script", script, "--screenshot", shot, "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Output} {result.Error}");
        var image = PngImage.Load(shot);
        // The rectangle is 55 by 55. A circle that just fills a square covers about 0.79 of it, so
        // 0.6 leaves room for the symbol on the button.
        Assert.True(Share(image, 35, 90, 40, 95, IsWhite) > 0.6f, "no round white pause button at the top left");
        Assert.True(Share(image, 450, 505, 40, 95, IsWhite) > 0.6f, "no round white restart button at the top right");
        Assert.True(Share(image, 200, 340, 50, 85, IsInk) > 0.3f, "no dark level badge at the top");
        // The same rectangle as in the start menu test, with the opposite demand. If the button
        // moves, change both: this check alone would go on passing over an empty spot.
        Assert.True(Share(image, 170, 370, 750, 840, IsGold) < 0.02f, "the play button is still showing");
    }

    [PlayingWindowFact]
    public void Level_one_is_won_in_a_window_and_the_next_level_opens()
    {
        var result = AppProcess.Run(Display(), "--script", WinLevelOneThenNext, "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Output} {result.Error}");
        // The output is checked besides the exit code, so a run that ends with 0 without reporting
        // its script as passed still fails.
        Assert.Contains("script passed", result.Output);
    }

    [PlayingWindowFact]
    public void The_settings_pop_up_shows_its_title_tabs_and_two_green_switches_on_a_white_card()
    {
        var shot = Path.Combine(_folder, "settings.png");
        var script = Script("expect scene Level 1 within 5\nclick SettingsButton\nwait 0.6");

        var result = AppProcess.Run(Display(), "--script", script, "--screenshot", shot, "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Output} {result.Error}");
        var image = PngImage.Load(shot);
        Assert.True(Share(image, 200, 340, 258, 292, IsInk) > 0.15f, "no dark title on the card");
        Assert.True(Share(image, 355, 435, 410, 445, IsGreen) > 0.5f, "the music switch is not a green track");
        // The strip is only 6 pixels high and 210 wide, so more than 630 of its 1260 pixels must
        // be green, which a slider filled to less than half cannot give.
        Assert.True(Share(image, 125, 335, 479, 485, IsGreen) > 0.5f, "no full green volume slider under the music switch");
        Assert.True(Share(image, 355, 435, 540, 575, IsGreen) > 0.5f, "the effects switch is not a green track");
        Assert.True(Share(image, 125, 335, 609, 615, IsGreen) > 0.5f, "no full green volume slider under the effects switch");
        Assert.True(Share(image, 60, 480, 648, 680, IsWhite) > 0.9f, "no white card under the sliders");
    }

    [Fact]
    public void Music_turned_off_in_one_run_is_still_off_in_the_next()
    {
        // The two runs share nothing but the data folder, so the second can know of the switch
        // only from what the first stored. The first must succeed, or the second would prove
        // nothing.
        var off = AppProcess.Run(null, "--headless", "--script", Shipped("music-off.script"), "--data-dir", _folder);
        Assert.True(off.ExitCode == 0, $"exit code {off.ExitCode}: {off.Output} {off.Error}");

        var again = AppProcess.Run(null, "--headless", "--script", Shipped("music-still-off.script"), "--data-dir", _folder);

        Assert.True(again.ExitCode == 0, $"exit code {again.ExitCode}: {again.Output} {again.Error}");
    }

    [PlayingWindowFact]
    public void After_two_claimed_wins_the_second_look_is_bought_and_the_walker_wears_it()
    {
        var shot = Path.Combine(_folder, "look.png");

        var result = AppProcess.Run(Display(), "--reset-progress", "--script", BuySecondLook, "--screenshot", shot, "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Output} {result.Error}");
        // The whole picture is searched, so it does not matter where the walker stands. Of 540×960
        // = 518400 pixels, a share above 0.0006 means at least 312.
        var image = PngImage.Load(shot);
        // The start menu of the restarted level 3 has nothing green of its own: the green is the walker.
        Assert.True(Share(image, 0, image.Width, 0, image.Height, IsForestShade) > 0.0006f, "no walker in the forest look");
    }

    [Fact]
    public void A_relaunch_with_the_same_data_folder_continues_at_the_level_reached()
    {
        var first = AppProcess.Run(null, "--headless", "--script", WinLevelOneThenNext, "--data-dir", _folder);
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}: {first.Output} {first.Error}");

        // No option names a level here, so level 2 can come only from the progress the first run
        // left.
        var again = AppProcess.Run(null, "--headless", "--script", Script("expect scene Level 2 within 3"), "--data-dir", _folder);
        Assert.True(again.ExitCode == 0, $"exit code {again.ExitCode}: {again.Output} {again.Error}");

        // This run comes last because the reset needs stored progress to undo: without the option
        // the folder would open level 2 again.
        var reset = AppProcess.Run(null, "--headless", "--reset-progress", "--script", Script("expect scene Level 1 within 3"), "--data-dir", _folder);
        Assert.True(reset.ExitCode == 0, $"exit code {reset.ExitCode}: {reset.Output} {reset.Error}");
    }

    [Fact]
    public void The_level_option_chooses_where_the_game_opens()
    {
        // The folder is empty, so level 3 can come only from the option and not from earlier
        // progress.
        var result = AppProcess.Run(null, "--headless", "--level", "3", "--script", Script("expect scene Level 3 within 3"), "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Output} {result.Error}");
    }

    // A window's start reads the progress while the window opens; the level it opens at must still be the one asked for.
    [PlayingWindowFact]
    public void The_level_option_chooses_where_a_window_opens_too()
    {
        var result = AppProcess.Run(Display(), "--level", "3", "--script", Script("expect scene Level 3 within 3"), "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Output} {result.Error}");
        // The file is searched as text, so the match also depends on how the JSON is spaced.
        Assert.Contains("\"CurrentLevel\": 3", File.ReadAllText(Path.Combine(_folder, "progress.json")));
    }

    [Theory]
    [InlineData("expect state Win within 1", 3, "test.script:1: expected state Win within 1 s")]
    [InlineData("wait 0\nhop 2", 2, "test.script:2: unknown command 'hop'")]
    [InlineData("wait 1e40", 2, "test.script:1: 1e40 seconds is too long: at most 86400 (a day)")]
    public void Scripts_exit_with_3_for_a_failed_expectation_and_2_for_a_line_that_cannot_run(string text, int code, string message)
    {
        var result = AppProcess.Run(null, "--headless", "--script", Script(text), "--data-dir", _folder);

        Assert.Equal(code, result.ExitCode);
        Assert.Contains(message, result.Error);
    }

    /// <summary>
    /// Zero is refused as a badly formed option, 999 as a well-formed number with no level behind
    /// it, each with its own code. The second message stops before the number of levels, so adding
    /// levels does not break the row.
    /// </summary>
    [Theory]
    [InlineData("--level", "0", ExitCodes.UsageError, "--level takes a whole number from 1 up")]
    [InlineData("--level", "999", ExitCodes.UnknownLevel, "--level 999: there are")]
    public void A_level_that_does_not_exist_is_refused_with_its_code(string option, string value, int code, string message)
    {
        var result = AppProcess.Run(null, "--headless", option, value, "--data-dir", _folder);

        Assert.Equal(code, result.ExitCode);
        Assert.Contains(message, result.Error);
    }

    /// <summary>
    /// Each call overwrites the same file, so a script must have been run before the next is
    /// written. The name test.script appears in the messages the theory expects.
    /// </summary>
    private string Script(string text)
    {
        var path = Path.Combine(_folder, "test.script");
        File.WriteAllText(path, text);
        return path;
    }

    private static string Shipped(string script) => Path.Combine(AppContext.BaseDirectory, "Scripts", script);

    /// <summary>
    /// Channels run from 0 to 1. The forest green has a G of about 0.62 and so does not pass here;
    /// IsForestShade looks for that one.
    /// </summary>
    private static bool IsGreen((float R, float G, float B, float A) p) => p.G > 0.7f && p.R < 0.45f && p.B is > 0.35f and < 0.65f;

    private static bool IsGold((float R, float G, float B, float A) p) => p.R > 0.85f && p.G is > 0.6f and < 0.9f && p.B < 0.4f;

    private static bool IsWhite((float R, float G, float B, float A) p) => p.R > 0.85f && p.G > 0.85f && p.B > 0.85f;

    /// <summary>
    /// Blue must lead red by more than 0.1, so black and neutral greys do not count as ink.
    /// </summary>
    private static bool IsInk((float R, float G, float B, float A) p) => p.B > p.R + 0.1f && p.R < 0.55f && p.G < 0.6f;

    /// <summary>
    /// Red over green over blue, with red capped at 0.75 so that gold, which starts at 0.85, is
    /// left out.
    /// </summary>
    private static bool IsGroundBrown((float R, float G, float B, float A) p) => p.R > p.G + 0.1f && p.G > p.B && p.R is > 0.35f and < 0.75f;

    // The forest green under any light: a brighter or darker multiple of it.
    private static bool IsForestShade((float R, float G, float B, float A) p)
    {
        // The projection of the pixel on the forest colour: k is the multiple of it that lies
        // nearest. A pixel of 0.8 times the colour gives k = 0.8 and distance 0, a match. Mid grey
        // (0.5, 0.5, 0.5) gives k of about 1.06 but lies about 0.37 away, far over the 0.06
        // allowed.
        var k = (p.R * Forest.R + p.G * Forest.G + p.B * Forest.B) / (Forest.R * Forest.R + Forest.G * Forest.G + Forest.B * Forest.B);
        var (dr, dg, db) = (p.R - k * Forest.R, p.G - k * Forest.G, p.B - k * Forest.B);
        return k is > 0.6f and < 1.4f && MathF.Sqrt(dr * dr + dg * dg + db * db) < 0.06f;
    }

    /// <summary>
    /// Right and bottom are exclusive, so 170 to 370 is 200 columns. An empty rectangle gives 0/0,
    /// which is NaN in floating point and fails every threshold, whether above or below.
    /// </summary>
    private static float Share(PngImage image, int left, int right, int top, int bottom, Func<(float R, float G, float B, float A), bool> match)
    {
        var count = 0;
        var total = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                total++;
                if (match(image[x, y])) count++;
            }
        }
        return count / (float)total;
    }
}
