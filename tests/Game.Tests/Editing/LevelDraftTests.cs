/*
 * Checks how LevelDraft addresses, resizes and compares maps. Cells are named by x and y from the
 * bottom left while Rows lists the top row first, so the y of a row is the row count minus one
 * minus its index. The With methods and Resized return a draft to inspect, and the source draft is
 * used again afterwards.
 */
using Drawbridge.Game.Editing;

namespace Drawbridge.Game.Tests.Editing;

public sealed class LevelDraftTests
{
    [Fact]
    public void Cells_are_named_from_the_bottom_left_and_rows_are_kept_top_first()
    {
        var draft = new LevelDraft([">..#", "===="]);

        Assert.Equal('=', draft[0, 0]);
        Assert.Equal('>', draft[0, 1]);
        Assert.Equal('#', draft[3, 1]);
        Assert.Equal(">..<", draft.WithCell(3, 1, '<').Rows[0]);
    }

    [Fact]
    public void Resizing_keeps_the_bottom_rows_and_the_left_columns_and_fills_with_air()
    {
        var draft = new LevelDraft(["#...", ">..<", "===="]);

        Assert.Equal(["......", "#.....", ">..<..", "====.."], draft.Resized(6, 4).Rows);
        Assert.Equal([">.", "=="], draft.Resized(2, 2).Rows);
    }

    /// <summary>
    /// Each column beyond ten adds half a unit to either side: 24 columns give (24 - 10) / 2 = 7.
    /// Narrower maps stay at 0 instead of turning the range round.
    /// </summary>
    [Theory]
    [InlineData(4, 0f, 0f)]
    [InlineData(10, 0f, 0f)]
    [InlineData(11, -0.5f, 0.5f)]
    [InlineData(24, -7f, 7f)]
    [InlineData(40, -15f, 15f)]
    public void The_pan_range_follows_the_width_from_the_columns_a_portrait_screen_shows(int width, float min, float max)
    {
        var draft = LevelDraft.Empty(10, 6).Resized(width, 6);

        Assert.Equal((min, max), (draft.ClampMin, draft.ClampMax));
        // Negative zero equals zero, so the comparison above cannot see it; only the sign test
        // can.
        Assert.False(float.IsNegative(draft.ClampMin) && draft.ClampMin == 0f, "a still camera is written [0, 0], not [-0, 0]");
    }

    [Fact]
    public void A_guide_entry_goes_when_its_tile_is_painted_over_or_cut_off()
    {
        // Entries are "x,y". With three rows, y 2 is the top row, so both entries point at a '#'.
        var draft = new LevelDraft(["##..", "><..", "===="]) { Guide = ["0,2", "1,2"] };

        Assert.Equal(["1,2"], draft.WithCell(0, 2, '.').Guide);
        Assert.Equal(["0,2"], draft.Resized(1, 3).Guide);
        Assert.Equal(["0,2", "1,2"], draft.WithCell(3, 2, '*').Guide);
    }

    [Fact]
    public void Title_and_hint_change_how_a_draft_reads_but_not_how_it_plays()
    {
        var draft = new LevelDraft(["#.", "><"]);
        var renamed = draft.WithTitle("Gap").WithHint("Draw");

        Assert.NotEqual(draft, renamed);
        Assert.True(draft.PlaysLike(renamed));
        Assert.False(draft.PlaysLike(draft.WithBlocks(1)));
        Assert.False(draft.PlaysLike(draft.WithFixedJoint(true)));
    }
}
