/*
 * Runs the executable's share code commands and its check for cheap wins, and judges them by exit
 * code, output and the files they leave. A level travels from an author's data folder through
 * export, code and import into a player's, where it must be won again. Refusals must end in one
 * line on the error output. The last tests cover the check, first through the command line and
 * then through CheapWinWorker, which starts that command as a process and turns its output into
 * statuses.
 */
namespace Drawbridge.App.Tests;

/// <summary>Share codes made and taken in from the command line, and the level check the editor runs in a process of its own.</summary>
public sealed class ShareCodeRunTests : IDisposable
{
    // A notch two wide and two deep between the walkers, four tiles over it: strokes of two blocks bridge it.
    private const string Notch = """{"camera": {"clamp": [0, 0]}, "map": ["....##....", ".>..##..<.", "====..====", "====..====", "=========="]}""";

    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-code-runs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_level_made_in_the_game_is_exported_imported_on_a_fresh_data_folder_and_won_there()
    {
        // Author and player have separate data folders, so what the player ends up with can only
        // have come through the code.
        var author = Path.Combine(_folder, "author");
        var made = AppProcess.Run(null, "--headless", "--data-dir", author, "--script", Script("make-a-level.script"));
        Assert.True(made.ExitCode == 0, made.Output + made.Error);
        // Takes only files directly in the levels folder, where the script must have left exactly
        // one level.
        var level = Assert.Single(Directory.GetFiles(Path.Combine(author, "levels"), "*.json"));
        Assert.True(File.Exists(Path.ChangeExtension(level, ".proof")), "the win in a try is kept beside the level as its proof");

        var exported = AppProcess.Run(null, "--export-code", level);
        Assert.True(exported.ExitCode == 0, exported.Error);
        // The output must be the code and nothing else, on one line. Trim takes off a carriage
        // return left by the split.
        var code = Assert.Single(exported.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Trim();

        var player = Path.Combine(_folder, "player");
        var imported = AppProcess.Run(null, "--data-dir", player, "--import-code", code);
        Assert.True(imported.ExitCode == 0, imported.Error);
        Assert.Contains("\"Over the notch\" is among your imported levels.", imported.Output, StringComparison.Ordinal);
        // The file name comes from the level's title, "Over the notch", in lower case with
        // hyphens.
        var copy = Path.Combine(player, "levels", "imported", "over-the-notch.json");
        // The copy must match the author's file character for character, not just play alike.
        Assert.Equal(File.ReadAllText(level), File.ReadAllText(copy));

        var won = AppProcess.Run(null, "--headless", "--data-dir", player, "--script", Script("play-imported.script"));
        Assert.True(won.ExitCode == 0, won.Output + won.Error);
        // The proof is a replay file: --script plays it on its level, and it wins there too.
        var proven = AppProcess.Run(null, "--headless", "--level-file", copy, "--script", Path.ChangeExtension(copy, ".proof"));
        Assert.True(proven.ExitCode == 0, proven.Output + proven.Error);
    }

    [PlayingWindowFact]
    public void In_a_window_a_level_is_made_tried_won_and_its_code_put_on_the_clipboard_and_shown()
    {
        var shot = Path.Combine(_folder, "share.png");

        // Declared before the run and disposed at the end of the test, so the display outlives the
        // game drawing on it.
        using var display = DisplayServer.StartPrivate();
        var result = AppProcess.Run(display.Name, "--data-dir", Path.Combine(_folder, "window"), "--script", Script("make-a-level.script"), "--screenshot", shot);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Output} {result.Error}");
        Assert.Contains("script passed", result.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(shot));
    }

    [Fact]
    public void A_shipped_level_is_exported_with_the_solution_beside_it_as_its_proof()
    {
        // Taken from the source tree, where the level's solution lies beside it; no game has been
        // played here to leave a .proof file.
        var code = AppProcess.Run(null, "--export-code", Repository.PathOf("src", "Content", "LevelData", "level-02.json"));

        Assert.True(code.ExitCode == 0, code.Error);
        // After the prefix only letters, digits, hyphen and underscore may come, then the line's
        // end. Line endings are evened out first so that the pattern holds on each platform.
        Assert.Matches("^DB1-[A-Za-z0-9_-]+\n$", code.Output.ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData("nothing beside", ExitCodes.NoCode, "there is no proof beside it")]
    [InlineData("a losing solution", ExitCodes.NoCode, "does not win it")]
    [InlineData("no such file", ExitCodes.UsageError, "cannot be read")]
    public void A_level_without_a_proof_that_wins_it_gives_no_code(string which, int exitCode, string said)
    {
        var level = Path.Combine(_folder, "lonely.json");
        // In the last case the file is left out on purpose, which must count as wrong usage and
        // not as a missing proof.
        if (which != "no such file")
            File.WriteAllText(level, Notch);
        // This solution starts the level but draws no stroke, so nothing bridges the notch and the
        // win it expects does not come.
        if (which == "a losing solution") File.WriteAllText(Path.ChangeExtension(level, ".solution"), "click StartButton\nexpect state Win within 2\n");

        var result = AppProcess.Run(null, "--export-code", level);

        Assert.Equal(exitCode, result.ExitCode);
        // A caller takes this output as the code, so a refusal must leave it empty and speak on
        // the error output.
        Assert.Equal("", result.Output);
        Assert.Contains(said, Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("DB1-", "cut short")]
    [InlineData("DB9-abc", "version 9")]
    [InlineData("hello", "not a level code")]
    public void A_bad_code_is_refused_with_its_own_exit_code_and_one_line_and_nothing_is_added(string code, string said)
    {
        // The folder does not exist yet, so the check at the end also shows that a refusal comes
        // before anything is created for levels.
        var data = Path.Combine(_folder, "data");

        var result = AppProcess.Run(null, "--data-dir", data, "--import-code", code);

        // The three rows fail at different points: the right prefix with nothing after it, a
        // version that is not known, and text that is no code at all. They share the exit code,
        // and only the message tells them apart.
        Assert.Equal(ExitCodes.CodeRefused, result.ExitCode);
        Assert.Contains(said, Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(data, "levels")));
    }

    [Fact]
    public void The_editors_check_prints_its_line_as_it_goes_and_what_it_found()
    {
        var level = Path.Combine(_folder, "cheap.json");
        File.WriteAllText(level, Notch);

        var result = AppProcess.Run(null, "--cheap-wins", level);

        Assert.Equal(ExitCodes.Success, result.ExitCode);
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The last line carries the result and the ones before it the progress, each with its kind
        // in front of a tab. A reader can so tell them apart while the check still runs.
        Assert.StartsWith("found\t", lines[^1]);
        Assert.Contains("strokes of two", lines[^1], StringComparison.Ordinal);
        // Holds for no progress line at all as well, since a quick check may have none to print.
        Assert.All(lines[..^1], line => Assert.StartsWith("checking\tLooking for cheap wins", line));
        // The same file now has a '>' with no '<' to meet, so the command must fail instead of
        // reporting a count of wins.
        File.WriteAllText(level, """{"camera": {"clamp": [0, 0]}, "map": ["#>.."]}""");
        Assert.Equal(ExitCodes.LevelCheckFailed, AppProcess.Run(null, "--cheap-wins", level).ExitCode);
    }

    [Fact]
    public async Task The_editor_runs_its_check_in_a_process_of_the_game_and_ending_the_check_ends_the_process()
    {
        // Starts the game's own assembly, which must lie beside the tests, through the dotnet
        // host.
        var worker = new Content.Levels.Editing.CheapWinWorker("dotnet", [Path.Combine(AppContext.BaseDirectory, "Drawbridge.dll")]);
        var seen = new List<string>();

        var found = await worker.Run(Notch, status => seen.Add(status.Text), CancellationToken.None);

        Assert.True(found.IsDone);
        // The notch can be bridged by strokes of two blocks, so at least one cheap win has to turn
        // up.
        Assert.True(found.Wins > 0, found.Text);
        Assert.Contains("strokes of two", found.Text, StringComparison.Ordinal);
        Assert.NotEmpty(seen);

        // A level of many tiles takes its worker a while; dropping the check ends it well before that.
        var wide = $$"""{"camera": {"clamp": [-10, 10]}, "map": ["{{new string('#', 30)}}", ">{{new string('.', 28)}}<", "{{new string('=', 30)}}"]}""";
        // The clock starts right after this, so its limit of 20 seconds includes the 2 before the
        // cancellation and leaves 18 for ending the process.
        using var drop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var dropped = new List<Game.Editing.CheapWinStatus>();
        // ThrowsAny also accepts TaskCanceledException, which derives from the type named here.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => worker.Run(wide, dropped.Add, drop.Token));
        // No finished result may have arrived before the drop. The level must therefore stay wide
        // enough for its check to outlast the 2 seconds.
        Assert.DoesNotContain(dropped, status => status.IsDone);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the dropped check took {clock.Elapsed}");

        // A worker whose game has gone (crashed, say) stops at once instead of checking on.
        using var gone = System.Diagnostics.Process.Start("true")!;
        // Once it has exited, its id names a process that is gone, which is what the worker below
        // has to notice.
        await gone.WaitForExitAsync();
        var file = Path.Combine(_folder, "wide.json");
        File.WriteAllText(file, wide);
        clock.Restart();
        // The variable tells the worker which process it works for. Here it is the one that has
        // ended, so the worker has nobody to report to from the start.
        var orphan = AppProcess.Run(null, new Dictionary<string, string> { [Content.Levels.Editing.CheapWinLines.ForProcess] = gone.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            "--cheap-wins", file);
        Assert.Equal(ExitCodes.Success, orphan.ExitCode);
        // Stopping early still counts as success, so only the missing result line and the short
        // time show that the check was not finished.
        Assert.DoesNotContain("found", orphan.Output, StringComparison.Ordinal);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"the worker of a game gone took {clock.Elapsed}");
    }

    /// <summary>
    /// Scripts are read from the folder the tests run in, so a new one has to be copied there by
    /// the build.
    /// </summary>
    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "Scripts", name);
}
