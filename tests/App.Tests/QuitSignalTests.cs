using System.Text.Json;

namespace Drawbridge.App.Tests;

/// <summary>A logout, Ctrl+C or a closed terminal ends the game as its own quit does: saving first, then exiting normally.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-signal-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string ProgressFile => Path.Combine(_folder, "progress.json");

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_quits_the_game_and_it_exits_0(string signal)
    {
        // --level is stored at once, before the game's world is up: a signal may come in its start.
        using var game = AppProcess.Start("--headless", "--frames", "100000000", "--level", "2", "--data-dir", _folder);
        Eventually.Holds(() => File.Exists(ProgressFile), "the game never started");

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains($"drawbridge: SIG{signal}: saving and quitting.", game.Output);
    }

    [Fact]
    public void What_only_the_quit_save_stores_is_on_disk_after_a_signal()
    {
        // The debug tester's question pays 20 money, held in memory until the next save.
        var script = Path.Combine(_folder, "pay.script");
        File.WriteAllText(script, "expect scene Level 1 within 20\nwait 1.5\nkey P\nclick YesButton\nexpect log True within 5\nwait 600");
        using var game = AppProcess.Start("--headless", "--debug", "--script", script, "--data-dir", _folder);
        Eventually.Holds(() => game.Output.Contains("True", StringComparison.Ordinal), "the question was never answered");

        game.Signal("TERM");

        Assert.NotNull(game.WaitForExit(Patience));
        using var stored = JsonDocument.Parse(File.ReadAllBytes(ProgressFile));
        Assert.Equal("20", stored.RootElement.GetProperty("strings").GetProperty("CurrencyKeyMoneyCurrency").GetString());
    }
}
