/*
 * Checks DraftHistory as a linear undo list over LevelDraft values. Do adds a step, Amend changes
 * the newest step in place, and Undo and Redo move Current along the list. Edits are made from
 * history.Current and hand back a draft, so earlier drafts can be kept and compared by value
 * later.
 */
using Drawbridge.Game.Editing;

namespace Drawbridge.Game.Tests.Editing;

public sealed class DraftHistoryTests
{
    private static readonly char[] Symbols = ['.', '=', '#', 'X', '*', '>', '<', '1', '5', '9'];

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Undo_and_redo_over_two_hundred_random_edits_return_every_map_exactly(int seed)
    {
        // A fixed seed gives the same edits on each run, so a failing case can be repeated.
        var random = new Random(seed);
        var history = new DraftHistory(LevelDraft.Empty(10, 8));
        var seen = new List<LevelDraft> { history.Current };
        for (var i = 0; i < 200; i++)
        {
            history.Do(RandomEdit(history.Current, random));
            // Some edits change nothing, such as painting '.' on an empty cell. They must add no
            // step, or the count of undos below would no longer match this list.
            if (!history.Current.Equals(seen[^1])) seen.Add(history.Current);
        }

        for (var i = seen.Count - 1; i > 0; i--)
        {
            Assert.Equal(seen[i], history.Current);
            Assert.True(history.Undo());
        }
        Assert.Equal(seen[0], history.Current);
        Assert.False(history.Undo());
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.True(history.Redo());
            Assert.Equal(seen[i], history.Current);
        }
        Assert.False(history.Redo());
    }

    [Fact]
    public void A_stroke_amended_cell_by_cell_is_undone_in_one_step()
    {
        var start = LevelDraft.Empty(6, 4);
        var history = new DraftHistory(start);

        history.Do(start.WithCell(0, 0, '='));
        // Do opens the step with the first cell and the five amends widen it, so a single Undo
        // goes back to the empty map.
        for (var x = 1; x < 6; x++) history.Amend(history.Current.WithCell(x, 0, '='));

        Assert.Equal("======", history.Current.Rows[^1]);
        history.Undo();
        Assert.Equal(start, history.Current);
        history.Redo();
        Assert.Equal("======", history.Current.Rows[^1]);
    }

    [Fact]
    public void An_edit_after_an_undo_drops_what_could_be_redone()
    {
        var history = new DraftHistory(LevelDraft.Empty(5, 5));
        history.Do(history.Current.WithCell(1, 1, '#'));
        history.Undo();

        history.Do(history.Current.WithCell(2, 2, '*'));

        Assert.False(history.CanRedo);
        Assert.Equal('*', history.Current[2, 2]);
        Assert.Equal('.', history.Current[1, 1]);
    }

    [Fact]
    public void Past_its_longest_the_history_lets_the_oldest_steps_go()
    {
        var history = new DraftHistory(LevelDraft.Empty(40, 24));
        for (var i = 0; i < DraftHistory.MaxSteps + 50; i++) history.Do(history.Current.WithTitle($"t{i}"));

        var undone = 0;
        while (history.Undo()) undone++;

        Assert.Equal(DraftHistory.MaxSteps, undone);
        // The titles run from t0 to t(MaxSteps + 49). Undoing MaxSteps of them leaves the fiftieth
        // edit, t49, as the oldest map still held.
        Assert.Equal("t49", history.Current.Title);
    }

    /// <summary>
    /// Half of the draws paint a cell and the other four edits get an eighth each. The upper bound
    /// of Next is exclusive, hence the + 1 that lets the greatest width and height occur.
    /// </summary>
    private static LevelDraft RandomEdit(LevelDraft draft, Random random) => random.Next(8) switch
    {
        0 => draft.Resized(random.Next(LevelDraft.MinWidth, LevelDraft.MaxWidth + 1), random.Next(LevelDraft.MinHeight, LevelDraft.MaxHeight + 1)),
        1 => draft.WithBlocks(random.Next(3) == 0 ? null : random.Next(1, 20)),
        2 => draft.WithFixedJoint(!draft.UseFixedJoint),
        3 => draft.WithTitle($"Level {random.Next(100)}"),
        _ => draft.WithCell(random.Next(draft.Width), random.Next(draft.Height), Symbols[random.Next(Symbols.Length)]),
    };
}
