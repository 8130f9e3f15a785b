using System.Globalization;
using System.Text.Json;

namespace Drawbridge.App.Tests;

/// <summary>
/// Kills the game at random moments while it wins level after level, and so saves, many times
/// over: after every kill the progress file must read whole and no progress may be lost that the
/// file already held. A few kills here; DRAWBRIDGE_KILLS=600 (tests/soak --long) for a night run.
/// </summary>
public sealed class KillDuringSaveTests : IDisposable
{
    // Logged once the game manager has set up, in every mode: start-up is over and play can begin.
    private const string GameUp = "Awake From GameManager";

    private static readonly int LevelCount = Content.Levels.LevelLibrary.Default.CountLevels();

    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("DRAWBRIDGE_KILLS"), out var kills) && kills > 0 ? kills : 6;

    private string ProgressFile => Path.Combine(_folder, "data", "progress.json");

    [Fact]
    public void A_kill_at_any_moment_leaves_a_file_that_reads_whole_and_progress_that_never_goes_back()
    {
        var random = new Random(16);
        var shown = 1;
        var saved = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var level = Stored("CurrentLevel") ?? 1;
            var script = Path.Combine(_folder, "play.script");
            File.WriteAllText(script, WinFrom(level));
            var delay = random.Next(400, 3500);
            // Most kills are timed from the moment the game is up, so a busy machine's slow start does not
            // eat them; every third is timed from the launch and may fall in the start-up itself.
            var fromLaunch = kill % 3 == 2;
            using (var game = AppProcess.Start("--headless", "--script", script, "--data-dir", Path.Combine(_folder, "data")))
            {
                if (!fromLaunch) Eventually.Holds(() => game.Output.Contains(GameUp, StringComparison.Ordinal) || game.WaitForExit(TimeSpan.Zero) != null,
                    $"kill {kill}: the game never came up:\n{game.Output}");
                Thread.Sleep(delay);
            }

            var now = Stored("CurrentLevelContinues") ?? 1;
            Assert.True(now >= shown, $"kill {kill}: the shown level went back from {shown} to {now}");
            if (now > shown) saved++;
            shown = now;
            Assert.Empty(Directory.GetFiles(Path.Combine(_folder, "data"), "progress.json.corrupt-*"));
        }
        Assert.True(saved > 0 || Kills < 3, "no run lived long enough to save a win; the kills came too early to test anything");
    }

    [Fact]
    public void A_kill_right_after_a_purchase_finds_the_money_spent_with_the_look_owned_and_worn()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "data"));
        File.WriteAllText(ProgressFile, """{"ints": {}, "strings": {"CurrencyKeyMoneyCurrency": "100"}}""");
        // The script then waits on the shop, where nothing else saves.
        KillOnceStored("ForestLookCharactersShopKey", "click ShopButton\nclick ShopItem2\nwait 60");

        Assert.Equal(1, Stored("ForestLookCharactersShopKey"));
        Assert.Equal(1, Stored("CurrentSelected_Characters"));
        Assert.Equal("60", StoredText("CurrencyKeyMoneyCurrency"));
    }

    [Fact]
    public void A_kill_right_after_a_win_finds_everything_the_win_earned_stored_with_the_advance()
    {
        // The script waits on the win card, where nothing else saves.
        KillOnceStored("CurrentLevel", Content.Levels.ShippedSolutions.Text(1) + "\nwait 60");

        Assert.Equal(2, Stored("CurrentLevel"));
        // Level 1's ten points complete the first experience level.
        Assert.Equal((2, 0), (Stored("CurrentLevelKey"), Stored("CurrentXpKey")));
        Assert.True(Stored("MaxScoreKey") > 0, "the win's score was not stored with the advance");
        Assert.True(Stored("PendingWinReward") > 0, "the win's reward was not stored with the advance");
    }

    // Plays the script and kills the game the moment the progress file holds the key.
    private void KillOnceStored(string key, string script)
    {
        var path = Path.Combine(_folder, "play.script");
        File.WriteAllText(path, script);
        using var game = AppProcess.Start("--headless", "--script", path, "--data-dir", Path.Combine(_folder, "data"));
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (StoredOrNull(key) == null)
        {
            Assert.True(DateTime.UtcNow < deadline, $"the key {key} was never stored:\n{game.Output}");
            Thread.Sleep(5);
        }
        game.Kill();
    }

    // While the game runs the file may be replaced under the reader; a torn read is never seen, only a missing file.
    private int? StoredOrNull(string key)
    {
        try
        {
            return Stored(key);
        }
        catch (IOException)
        {
            return null;
        }
    }

    // A strict read: what a careful reader (and builds before this one) would accept.
    private int? Stored(string key)
    {
        if (!File.Exists(ProgressFile)) return null;
        using var document = JsonDocument.Parse(File.ReadAllBytes(ProgressFile));
        var ints = document.RootElement.GetProperty("ints");
        Assert.Equal(JsonValueKind.Object, document.RootElement.GetProperty("strings").ValueKind);
        return ints.TryGetProperty(key, out var value) ? value.GetInt32() : null;
    }

    private string? StoredText(string key)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(ProgressFile));
        return document.RootElement.GetProperty("strings").TryGetProperty(key, out var value) ? value.GetString() : null;
    }

    // The shipped solutions one after another from the stored level to the last, each win followed by the next level.
    private static string WinFrom(int level)
    {
        var script = new System.Text.StringBuilder();
        for (var current = level; current <= LevelCount; current++)
        {
            script.AppendLine(Content.Levels.ShippedSolutions.Text(current));
            script.AppendLine("click NextLevelButton");
            if (current < LevelCount) script.AppendLine(CultureInfo.InvariantCulture, $"expect scene Level {current + 1} within 5");
        }
        return script.ToString();
    }
}
