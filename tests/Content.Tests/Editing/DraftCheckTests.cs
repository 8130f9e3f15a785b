/*
 * Covers the background search for cheap wins that accompanies a level being edited. A test hands
 * a draft to Check, awaits Running and then asks StatusOf for that same draft, since a status
 * belongs to the draft it was made for. Most of the waiting is bounded by WaitAsync, so a search
 * that hangs fails the test instead of blocking the run.
 */
using Drawbridge.Content.Levels.Checking;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Tests.Editing;

public sealed class DraftCheckTests
{
    private static readonly LevelDraft Notch = EditorRig.Notch;

    // Only the cheap families a first look needs, on few workers, from the first step.
    private static DraftCheck Check() => new(new InProcessCheapWins(new LevelCheckSettings
    {
        RandomPlays = 0,
        StartTimings = [PlayerPace.FirstStep],
        Parallelism = 2,
        SettleSeconds = 8f,
    }), TimeSpan.Zero);

    [Fact]
    public async Task A_check_that_cannot_run_says_so_instead_of_looking_for_ever()
    {
        using var check = new DraftCheck(new FailingRunner(), TimeSpan.Zero);

        check.Check(Notch);
        // The runner's exception must not come out of this await: the check has to turn it into a
        // finished status that carries the message.
        await check.Running.WaitAsync(TimeSpan.FromSeconds(10));

        var status = check.StatusOf(Notch);
        Assert.True(status.IsDone);
        Assert.Equal("The check for cheap wins could not run: no room for the level file", status.Text);
    }

    /// <summary>
    /// Hands back a task that has already failed, so the error arrives through the await, as it
    /// would from a search that broke off.
    /// </summary>
    private sealed class FailingRunner : ICheapWinRunner
    {
        public Task<CheapWinStatus> Run(string levelText, Action<CheapWinStatus> progress, CancellationToken cancel) =>
            Task.FromException<CheapWinStatus>(new IOException("no room for the level file"));
    }

    [Fact]
    public async Task A_level_a_short_stroke_bridges_is_told_how_many_strokes_win()
    {
        using var check = Check();

        check.Check(Notch);
        await check.Running.WaitAsync(TimeSpan.FromSeconds(60));

        var status = check.StatusOf(Notch);
        Assert.True(status.IsDone);
        Assert.True(status.Wins > 0);
        // The number of strokes is left open; the wording around it is what the player reads.
        Assert.Matches(@"^\d+ strokes of two or three tiles; .* win$", status.Text);
    }

    [Fact]
    public async Task Walkers_that_meet_by_themselves_are_told_so_and_a_budget_of_one_block_leaves_no_cheap_win()
    {
        using var check = Check();
        // The two walkers stand side by side and face each other, so they meet before anything is
        // drawn.
        var touching = new LevelDraft(["#...", "><..", "===="]);

        check.Check(touching);
        await check.Running.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.StartsWith("Won with nothing drawn", check.StatusOf(touching).Text);

        // With one block no stroke of two or three tiles can be drawn, so the wins found for Notch
        // in the test above drop out.
        var tight = Notch.WithBlocks(1);
        check.Check(tight);
        await check.Running.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal((true, 0), (check.StatusOf(tight).IsDone, check.StatusOf(tight).Wins));
        Assert.StartsWith("No cheap try wins", check.StatusOf(tight).Text);
    }

    [Fact]
    public async Task A_new_draft_drops_the_check_of_the_last_one_but_a_new_title_keeps_it()
    {
        using var check = Check();
        check.Check(Notch);
        await check.Running.WaitAsync(TimeSpan.FromSeconds(60));

        // There is no await after this call: a status that is done at once shows that the finished
        // result was kept and no new search begun.
        check.Check(Notch.WithTitle("Renamed"));
        Assert.True(check.StatusOf(Notch.WithTitle("Renamed")).IsDone);

        // A star in the top left cell changes the map itself, unlike the title, so the old result
        // no longer holds.
        var other = Notch.WithCell(0, 5, '*');
        check.Check(other);
        Assert.Equal(CheapWinStatus.NotBegun, check.StatusOf(Notch));
        // Read right after the call, while the new search should still be under way; the old
        // result must not be passed off as the new one.
        Assert.False(check.StatusOf(other).IsDone);
    }
}
