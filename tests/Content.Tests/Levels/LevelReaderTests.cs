/*
 * Pins how level JSON becomes a level or a refusal. Valid text must give the right cells,
 * coordinates and defaults, while broken text must give an error that carries the file name, the
 * rule broken and a line and column counted from 1. Most cases pass text straight to the reader,
 * and the last ones go through the disk and the shipped library.
 */
using System.Numerics;
using Drawbridge.Content.Levels;

namespace Drawbridge.Content.Tests.Levels;

public sealed class LevelReaderTests
{
    /// <summary>
    /// Read gets this only as a name to report, since the text is passed beside it. Inside this
    /// class the bare name File means this string, not System.IO.File.
    /// </summary>
    private const string File = "LevelData/test.json";

    [Fact]
    public void A_valid_file_gives_its_cells_in_tile_coordinates_from_the_bottom_left()
    {
        // The comment and the trailing commas are part of the test, as the reader has to accept
        // both.
        var result = LevelReader.Read(File, """
            {
              // a comment
              "title": "Sample",
              "hint": "Mind the gap",
              "guide": ["2,2"],
              "useFixedJoint": true,
              "camera": { "clamp": [-1.5, 2] },
              "map": [
                "..#*",
                ">.X<",
                "=3==",
              ],
            }
            """);

        Assert.True(result.Succeeded, result.Error?.ToString());
        var level = result.Level!;
        Assert.Equal("Sample", level.Title);
        Assert.Equal("Mind the gap", level.Hint);
        Assert.Equal([(2, 2)], level.Guide);
        Assert.True(level.UseFixedJoint);
        Assert.Equal(new Vector2(-1.5f, 2f), level.CameraClamp);
        Assert.Equal((4, 3), (level.Width, level.Height));
        // The map lists its top row first, so y = 0 is the last line. There '3' stands at x = 1
        // and becomes a jump pad of height 3, while '*' ends the first line at (3, 2).
        Assert.Equal(CellKind.Ground, level[0, 0].Kind);
        Assert.Equal(new LevelCell(CellKind.JumpPad, PadHeight: 3), level[1, 0]);
        Assert.Equal(new LevelCell(CellKind.Character, FacingRight: true), level[0, 1]);
        Assert.Equal(new LevelCell(CellKind.Character, FacingRight: false), level[3, 1]);
        Assert.Equal(CellKind.LockedBlock, level[2, 1].Kind);
        Assert.Equal(CellKind.Tile, level[2, 2].Kind);
        Assert.Equal(CellKind.Star, level[3, 2].Kind);
        // Centred on x = 0, bottom of row 0 at y = 0.
        Assert.Equal(new Vector3(-1.5f, 0.5f, 0f), level.CellCentre(0, 0));
        // Column 3 of 4 gives 3 + 0.5 - 4 / 2 = 1.5. The floor is the lower edge of row 2, so y is
        // 2 where the centre would be 2.5.
        Assert.Equal(new Vector3(1.5f, 2f, 0f), level.CellFloor(3, 2));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData(", \"blocks\": 1", 1)]
    [InlineData(", \"blocks\": 2", 2)]
    public void The_block_budget_is_read_and_a_file_without_one_has_no_limit(string field, int? budget)
    {
        // This map has two tiles, so a budget of 2 is the largest that passes. The broken files
        // below show 0 and 3 being refused.
        var result = LevelReader.Read(File, "{\"camera\": {\"clamp\": [0, 0]}, \"map\": [\"#><#\"]" + field + "}");
        Assert.Equal(budget, result.Level!.BlockBudget);
    }

    [Fact]
    public void A_file_without_a_title_is_named_after_itself()
    {
        // The title falls back to the file name without its folder and extension.
        var result = LevelReader.Read("LevelData/level-07.json", """{"camera":{"clamp":[0,0]},"map":["#..","><="]}""");
        Assert.Equal("level-07", result.Level!.Title);
    }

    /// <summary>
    /// The place is that of the offending value: a bad cell points at the cell, a rule about the
    /// whole map at its opening bracket, and a missing property at the brace of the object lacking
    /// it. In the duplicate case the second "map" starts at column 18. Several texts also lack a
    /// map or camera yet expect another rule, so a fault in a value that is present has to be
    /// reported before a missing property.
    /// </summary>
    public static TheoryData<string, string, int, int> BrokenFiles => new()
    {
        { "", LevelRules.Syntax, 1, 1 },
        { "[1]", LevelRules.WrongType, 1, 1 },
        { "{\n  \"map\": [\"#><\"],\n  \"camera\": {\"clamp\": [0 0]}\n}", LevelRules.Syntax, 3, 26 },
        { "{\n  \"map\": [\"#><\"],\n  \"camra\": {}\n}", LevelRules.UnknownProperty, 3, 3 },
        { "{\"map\": [\"#><\"], \"map\": []}", LevelRules.DuplicateProperty, 1, 18 },
        { "{\"camera\": {\"clamp\": [0, 0]}}", LevelRules.MissingProperty, 1, 1 },
        { "{\"map\": [\"#><\"]}", LevelRules.MissingProperty, 1, 1 },
        { "{\"map\": [\"#><\"], \"camera\": {}}", LevelRules.MissingProperty, 1, 28 },
        { "{\"map\": [\"#><\"], \"camera\": {\"clamp\": [0]}}", LevelRules.WrongType, 1, 38 },
        { "{\"map\": [\"#><\"], \"camera\": {\"clamp\": [2, 1]}}", LevelRules.Clamp, 1, 38 },
        { "{\"map\": [\"#><\"], \"camera\": {\"clamp\": [0, \"1\"]}}", LevelRules.WrongType, 1, 42 },
        { "{\"useFixedJoint\": 1}", LevelRules.WrongType, 1, 19 },
        { "{\"title\": 5}", LevelRules.WrongType, 1, 11 },
        { "{\"map\": \"#><\"}", LevelRules.WrongType, 1, 9 },
        { "{\"map\": [], \"camera\": {\"clamp\": [0, 0]}}", LevelRules.MapSize, 1, 9 },
        { "{\"camera\": {\"clamp\": [0, 0]},\n \"map\": [\n  \"#><\",\n  \"==\"\n]}", LevelRules.MapWidth, 4, 4 },
        { "{\"camera\": {\"clamp\": [0, 0]},\n \"map\": [\n  \"#><\",\n  \"=@=\"\n]}", LevelRules.MapCell, 4, 5 },
        { "{\"camera\": {\"clamp\": [0, 0]}, \"map\": [\"#>.\"]}", LevelRules.CharacterCount, 1, 38 },
        { "{\"camera\": {\"clamp\": [0, 0]}, \"map\": [\".><\"]}", LevelRules.NoTiles, 1, 38 },
        { "{\"camera\": {\"clamp\": [0, 0]}, \"map\": [\"#><\"]} {}", LevelRules.Syntax, 1, 47 },
        { "{\"hint\": [\"a\"]}", LevelRules.WrongType, 1, 10 },
        { "{\"guide\": \"0,0\"}", LevelRules.WrongType, 1, 11 },
        { "{\"camera\": {\"clamp\": [0, 0]}, \"map\": [\"#><\"], \"guide\": [\"0,0\", \"1,0\"]}", LevelRules.GuideTile, 1, 64 },
        { "{\"camera\": {\"clamp\": [0, 0]}, \"map\": [\"#><\"], \"guide\": [\"x\"]}", LevelRules.GuideTile, 1, 57 },
        { "{\"blocks\": 2.5}", LevelRules.WrongType, 1, 12 },
        { "{\"blocks\": \"3\"}", LevelRules.WrongType, 1, 12 },
        { "{\"camera\": {\"clamp\": [0, 0]}, \"map\": [\"#><\"], \"blocks\": 0}", LevelRules.BlockBudget, 1, 57 },
        { "{\"camera\": {\"clamp\": [0, 0]}, \"map\": [\"#><#\"], \"blocks\": 3}", LevelRules.BlockBudget, 1, 58 },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_naming_the_file_the_place_and_the_rule(string json, string rule, int line, int column)
    {
        var result = LevelReader.Read(File, json);

        Assert.False(result.Succeeded);
        var error = result.Error!;
        // Comparing one tuple shows all four values together when a case fails.
        Assert.Equal((File, rule, line, column), (error.File, error.Rule, error.Line, error.Column));
        Assert.StartsWith($"{File}:{line}:{column}: ", error.ToString());
        Assert.EndsWith($"[{rule}]", error.ToString());
    }

    [Fact]
    public void Columns_count_characters_not_bytes()
    {
        // Counted in UTF-8 bytes the same cell would be at column 38.
        var result = LevelReader.Read(File, "{\"title\": \"Brücke\", \"map\": [\"#><\", \"é\"], \"camera\": {\"clamp\": [0, 0]}}");
        // The second row's first cell is the 37th character; the 'ü' before it is two bytes.
        Assert.Equal((LevelRules.MapWidth, 1, 37), (result.Error!.Rule, result.Error.Line, result.Error.Column));
    }

    [Fact]
    public void A_missing_file_is_refused_not_thrown()
    {
        // The first argument is the path to open and the second the name that errors report, so
        // the temporary folder must not show up in the error.
        var result = LevelReader.ReadFile(Path.Combine(Path.GetTempPath(), "no-such-level.json"), "LevelData/level-99.json");
        Assert.Equal(LevelRules.Unreadable, result.Error!.Rule);
        Assert.Equal("LevelData/level-99.json", result.Error.File);
    }

    [Fact]
    public void Every_shipped_level_passes_its_rules()
    {
        var library = LevelLibrary.Default;
        var count = library.CountLevels();
        // Without a lower bound, a folder with no level files would let the loop below pass
        // without checking anything.
        Assert.True(count >= 3, $"expected the level files beside the tests in {library.Directory}");
        for (var level = 1; level <= count; level++)
        {
            var result = library.Load(level);
            Assert.True(result.Succeeded, result.Error?.ToString());
        }
    }
}
