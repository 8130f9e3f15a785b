using System.Globalization;
using System.Text.Json;

namespace Drawbridge.App.Tests;

/// <summary>
/// Random clicks, drags and keys from a real X pointer and keyboard into the game's window: the game
/// never crashes or logs an error, a quit from its own menu starts it again, and a quit signal at the
/// end still saves a file that reads whole. A short run here; DRAWBRIDGE_WINDOW_SOAK=&lt;seconds&gt;
/// (tests/soak --long: an hour) for a long one.
/// </summary>
public sealed class WindowSoakTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    // Escape, Enter, Space, Tab, the arrows, P and R: every key the interface and play answer.
    private static readonly ulong[] Keys = [0xFF1B, 0xFF0D, 0x20, 0xFF09, 0xFF51, 0xFF52, 0xFF53, 0xFF54, 0x70, 0x72];

    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-window-soak-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static TimeSpan Length =>
        TimeSpan.FromSeconds(int.TryParse(Environment.GetEnvironmentVariable("DRAWBRIDGE_WINDOW_SOAK"), out var seconds) && seconds > 0 ? seconds : 15);

    [KeyboardWindowFact]
    public void Random_clicks_drags_and_keys_in_a_window_never_crash_it_and_a_quit_signal_still_saves()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // Money to spend, so the shop buys and the skip and hints can be asked for.
        File.WriteAllText(Path.Combine(data, "progress.json"), """{"ints": {}, "strings": {"CurrencyKeyMoneyCurrency": "500"}}""");
        using var display = DisplayServer.StartPrivate();
        using var input = FakeInput.Open(display.Name);
        var random = new Random(23);
        var game = Launch(display.Name, data);
        var outputs = new System.Text.StringBuilder();
        var actions = 0;
        try
        {
            for (var end = DateTime.UtcNow + Length; DateTime.UtcNow < end; actions++)
            {
                if (game.WaitForExit(TimeSpan.Zero) is { } code)
                {
                    // QUIT and YES hit at random end the game as a player would: start it again.
                    Assert.True(code == 0, $"the game ended with {code} after {actions} actions:\n{game.Output}");
                    outputs.Append(game.Output);
                    game.Dispose();
                    game = Launch(display.Name, data);
                }
                Act(input, random);
            }
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }
        finally
        {
            outputs.Append(game.Output);
            game.Dispose();
        }

        var output = outputs.ToString();
        // The input reached the game: the start menu's tap area or PLAY started it.
        Assert.Contains("GameAction StartGame", output, StringComparison.Ordinal);
        Assert.DoesNotContain("crash", output, StringComparison.OrdinalIgnoreCase);
        var errors = Directory.GetFiles(Path.Combine(data, "logs"), "*.log").SelectMany(File.ReadLines).Where(line => line.Contains(" Error ", StringComparison.Ordinal));
        Assert.Empty(errors);
        using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "progress.json")));
        Assert.Equal(JsonValueKind.Object, saved.RootElement.GetProperty("ints").ValueKind);
    }

    private static AppProcess.Running Launch(string display, string data)
    {
        var game = AppProcess.StartIn(display, AppContext.BaseDirectory, "--size", string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}"), "--data-dir", data);
        Eventually.Holds(() => game.Output.Contains("Awake From GameManager", StringComparison.Ordinal), $"the game never started:\n{game.Output}");
        return game;
    }

    // A click, a drag of a few moves, a double click or a key, somewhere on the private display's
    // screen, where the window stands.
    private static void Act(FakeInput input, Random random)
    {
        var (x, y) = (random.Next(1280), random.Next(1024));
        input.MoveTo(x, y);
        switch (random.Next(10))
        {
            case < 4:
                Click(input);
                break;
            case < 7:
                input.Button(down: true);
                for (var step = 0; step < 4; step++)
                {
                    Thread.Sleep(random.Next(10, 60));
                    input.MoveTo(x + random.Next(-200, 200), y + random.Next(-200, 200));
                }
                input.Button(down: false);
                break;
            case < 8:
                Click(input);
                Click(input);
                break;
            default:
                var key = Keys[random.Next(Keys.Length)];
                input.Key(key, down: true);
                Thread.Sleep(30);
                input.Key(key, down: false);
                break;
        }
        Thread.Sleep(random.Next(10, 90));
    }

    private static void Click(FakeInput input)
    {
        input.Button(down: true);
        Thread.Sleep(30);
        input.Button(down: false);
        Thread.Sleep(30);
    }
}
