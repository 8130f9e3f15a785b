/*
 * Holds the editor's view of a level file to the game's own. LevelReader reads JSON as the game
 * does, DraftReader opens the same bytes as a draft or refuses them, and DraftRules checks a draft
 * and turns it back into a level. The tests run files and drafts through these and compare the
 * rules, their order, their messages and the cells they mark. Cells are counted as x,y with y from
 * the bottom, while rows are written top first.
 */
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Tests.Editing;

public sealed class EditorRulesTests
{
    private const string File = "levels/test.json";
    private static readonly DraftRules Rules = new();

    public static TheoryData<int> ShippedLevels => [.. Enumerable.Range(1, LevelLibrary.Default.CountLevels())];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_opens_keeping_every_rule_and_written_again_it_is_the_same_level(int number)
    {
        var path = LevelLibrary.Default.PathOf(number);
        var level = LevelLibrary.Default.Load(number).Level!;

        var draft = DraftReader.ReadFile(path, path).Draft!;

        Assert.Empty(Rules.Check(draft));
        var again = DraftRules.Level(draft, path)!;
        // Both levels are turned into drafts first, so the comparison is of what the editor would
        // hold for each.
        Assert.Equal(DraftReader.Of(level), DraftReader.Of(again));
        Assert.Equal(level.Title, again.Title);
    }

    [Theory]
    [MemberData(nameof(LevelReaderTests.BrokenFiles), MemberType = typeof(LevelReaderTests))]
    public void A_broken_file_is_either_refused_with_the_readers_error_or_opens_breaking_the_same_rules(string json, string rule, int line, int column)
    {
        var read = LevelReader.Read(File, json);

        var opening = DraftReader.Read(File, System.Text.Encoding.UTF8.GetBytes(json));

        // A refusal carries one error with its place, which must be the one the case names. A file
        // that opens must instead break the same rules as the game reports, in the same order and
        // with the same messages.
        if (opening.Refusal is { } refusal)
        {
            Assert.Equal((rule, line, column), (refusal.Rule, refusal.Line, refusal.Column));
            return;
        }
        Assert.Equal(read.Errors.Select(e => e.Rule), Rules.Check(opening.Draft!).Select(p => p.Rule));
        Assert.Equal(read.Errors.Select(e => e.Message), Rules.Check(opening.Draft!).Select(p => p.Message));
    }

    [Fact]
    public void A_file_that_breaks_several_rules_is_told_every_one_and_the_first_is_what_the_game_refuses_it_for()
    {
        // The clamp runs from 3 down to 1, and '@' and '$' are no map cells, which makes three
        // errors. The guide's 9,9 is not reported beside the unreadable cells, though it is in the
        // second file, whose map can be read.
        const string json = """{"camera": {"clamp": [3, 1]}, "map": ["#@..", "=$=<"], "guide": ["9,9"]}""";

        var read = LevelReader.Read(File, json);

        Assert.Equal([LevelRules.Clamp, LevelRules.MapCell, LevelRules.MapCell], read.Errors.Select(e => e.Rule));
        Assert.Same(read.Errors[0], read.Error);
        // The map has neither '>' nor '<', and no '#', so a budget of 4 exceeds its zero tiles and
        // 9,9 names none.
        var painted = LevelReader.Read(File, """{"camera": {"clamp": [0, 0]}, "map": ["*..", "=.="], "guide": ["9,9"], "blocks": 4}""");
        Assert.Equal([LevelRules.CharacterCount, LevelRules.NoTiles, LevelRules.BlockBudget, LevelRules.GuideTile], painted.Errors.Select(e => e.Rule));
    }

    /// <summary>
    /// In the first case '&gt;' stands in the middle of three rows, so it is cell 0,1, marked
    /// because no '&lt;' goes with it. In the second, each surplus character is marked, top row
    /// first and left to right. The third has only a '*', which does not count as a tile, and a
    /// missing thing has no cell to mark.
    /// </summary>
    public static TheoryData<string, string, DraftPart, string> PlacedProblems => new()
    {
        // rows top first; the cells to mark as "x,y" (y from the bottom)
        { "#....|>....|=====", LevelRules.CharacterCount, DraftPart.Map, "0,1" },
        { ">.<>#|><<>.|=====", LevelRules.CharacterCount, DraftPart.Map, "0,2 2,2 3,2 0,1 1,1 2,1 3,1" },
        { "..*..|>...<|=====", LevelRules.NoTiles, DraftPart.Map, "" },
    };

    [Theory]
    [MemberData(nameof(PlacedProblems))]
    public void A_problem_of_the_map_marks_the_cells_it_is_about(string rows, string rule, DraftPart part, string cells)
    {
        var draft = new LevelDraft(rows.Split('|'));

        var problem = Assert.Single(Rules.Check(draft));

        Assert.Equal((rule, part), (problem.Rule, problem.Part));
        Assert.Equal(cells, string.Join(' ', problem.Cells.Select(c => $"{c.X},{c.Y}")));
    }

    [Fact]
    public void A_budget_over_the_tiles_and_a_clamp_the_wrong_way_round_are_put_on_their_settings()
    {
        // Two '#' make two tiles, one fewer than the budget of 3, and the clamp's minimum of 2 is
        // above its maximum of 1.
        var draft = new LevelDraft(["##...", ">...<", "====="]) { Blocks = 3, ClampMin = 2, ClampMax = 1 };

        var problems = Rules.Check(draft);

        Assert.Equal([(LevelRules.Clamp, DraftPart.CameraClamp), (LevelRules.BlockBudget, DraftPart.BlockBudget)], problems.Select(p => (p.Rule, p.Part)));
        Assert.All(problems, p => Assert.Empty(p.Cells));
    }

    [Fact]
    public void A_guide_entry_that_names_no_tile_marks_the_cell_it_names()
    {
        // In three rows y 2 is the top one, so 0,2 is the '#' and passes, while 1,2 is the '*' and
        // is marked.
        var draft = new LevelDraft(["#*...", ">...<", "====="]) { Guide = ["0,2", "1,2"] };

        var problem = Assert.Single(Rules.Check(draft));

        Assert.Equal((LevelRules.GuideTile, DraftPart.Guide), (problem.Rule, problem.Part));
        Assert.Equal([(1, 2)], problem.Cells);
    }

    [Fact]
    public void A_title_that_needs_escaping_is_written_so_the_file_reads_back_the_same()
    {
        // JSON needs an escape for the quotes, the backslash and the line break.
        var draft = new LevelDraft(["#...", ">..<", "===="]) { Title = "\"Quotes\" \\ and é, ✓", Hint = "line\nbreak" };

        var level = DraftRules.Level(draft)!;

        Assert.Equal(draft.Title, level.Title);
        Assert.Equal(draft.Hint, level.Hint);
    }

    [Fact]
    public void A_map_larger_than_the_editor_takes_is_refused_for_editing_by_hand()
    {
        // The top row is '>', 39 '#' and '<', which makes 41 columns like the three rows of '='
        // below it.
        var rows = string.Join(",", Enumerable.Repeat($"\"{new string('=', 41)}\"", 3).Prepend($"\">{new string('#', 39)}<\""));
        var json = "{\"camera\": {\"clamp\": [0, 0]}, \"map\": [" + rows + "]}";
        // The game's reader must accept the file first, so that the refusal below can only come
        // from the editor's size limit.
        Assert.True(LevelReader.Read(File, json).Succeeded);

        var opening = DraftReader.Read(File, System.Text.Encoding.UTF8.GetBytes(json));

        Assert.Equal(DraftReader.EditorSizeRule, opening.Refusal!.Rule);
    }
}
