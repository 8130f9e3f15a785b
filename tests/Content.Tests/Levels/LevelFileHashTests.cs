/*
 * Pins which differences between two level texts change their hash, and that a level read from
 * text carries the hash of that same text.
 */
using System.Text;
using Drawbridge.Content.Levels;

namespace Drawbridge.Content.Tests.Levels;

public sealed class LevelFileHashTests
{
    private const string Level = "{\n  \"camera\": { \"clamp\": [0, 0] },\n  \"map\": [\".>.<.\", \"=#.#=\", \"=====\"]\n}\n";

    /// <summary>
    /// A lone carriage return does not count as a line end, and an added comment changes the hash
    /// though the map stays the same.
    /// </summary>
    public static TheoryData<string, string, bool> Pairs => new()
    {
        { Level, Level.Replace("\n", "\r\n", StringComparison.Ordinal), true },
        { Level, "\uFEFF" + Level, true },
        { Level, Level.Replace("=#.#=", "=#.##", StringComparison.Ordinal), false },
        { Level, Level + "// a comment\n", false },
        { Level, Level.Replace("\n", "\r", StringComparison.Ordinal), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_files_hash_alike_when_they_differ_only_in_line_ends_or_a_byte_order_mark(string one, string other, bool alike)
    {
        // One side goes in as text and the other as UTF-8 bytes, so both ways in must agree.
        Assert.Equal(alike, LevelFileHash.Of(one) == LevelFileHash.Of(Encoding.UTF8.GetBytes(other)));
    }

    [Fact]
    public void A_level_read_carries_the_hash_of_its_file()
    {
        var level = LevelReader.Read("level.json", Level).Level!;

        Assert.Equal(LevelFileHash.Of(Level), level.FileHash);
        Assert.Matches("^[0-9a-f]{64}$", level.FileHash);
    }
}
