/*
 * Pins down which bytes WindowPlacementReader.Parse takes as a saved window placement. It must
 * read back what the JSON serializer writes, pass over properties it does not know, and answer
 * malformed text with a FormatException.
 */
using System.Text;
using System.Text.Json;
using Drawbridge.Engine.Raylib.Hosting;

namespace Drawbridge.App.Tests;

public sealed class WindowPlacementReaderTests
{
    /// <summary>
    /// The rows cover a negative position, as on a monitor left of the main one, and the two ends
    /// of the int range.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960, false)]
    [InlineData(-1920, -40, 1280, 1024, true)]
    [InlineData(int.MinValue, int.MaxValue, int.MaxValue, 1, false)]
    public void What_the_serializer_writes_reads_back_the_same(int x, int y, int width, int height, bool fullscreen)
    {
        var placement = new WindowPlacement(x, y, width, height, fullscreen);

        Assert.Equal(placement, WindowPlacementReader.Parse(JsonSerializer.SerializeToUtf8Bytes(placement, WindowPlacementJson.Default.WindowPlacement)));
    }

    /// <summary>
    /// X, Y and Fullscreen are missing in these rows and come out as 0, 0 and false. The second row
    /// adds a byte order mark and text after the closing brace; in the third, Width is 1 and then
    /// 600, and 600 stays.
    /// </summary>
    [Theory]
    [InlineData("""{"Width":600,"Height":700}""")]
    [InlineData("\uFEFF{ \"Width\" : 600 ,\r\n\t\"Height\": 700 }  trailing")]
    [InlineData("""{ "Monitor": "left \"one\" }", "Width": 1, "Width": 600, "Scale": -1.5e+2, "Height": 700 }""")]
    [InlineData("""{ "Tags": [1, [2, {}], {"a": null, "b": [true, false]}], "Height": 700, "Width": 600, "Note": {} }""")]
    public void Other_properties_and_white_space_are_skipped_and_the_last_value_wins(string json)
    {
        Assert.Equal(new WindowPlacement(0, 0, 600, 700, false), WindowPlacementReader.Parse(Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>
    /// A size must be plain digits that fit an int: 1e3 is refused although it equals 1000, and
    /// 99999999999 is past 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "X": "left", "Width": 600, "Height": 700 }""")]
    [InlineData("""{ "Width": 600, "Height": 700""")]
    [InlineData("""{ "Width": 600 "Height": 700 }""")]
    [InlineData("""{ "Width": 600.5 }""")]
    [InlineData("""{ "Width": 1e3 }""")]
    [InlineData("""{ "Width": +600 }""")]
    [InlineData("""{ "Width": 99999999999 }""")]
    [InlineData("""{ "Fullscreen": 1 }""")]
    [InlineData("""{ "Other": nothing }""")]
    [InlineData("""{ "Other": [1, 2 }""")]
    [InlineData("""{ "Other": "not closed }""")]
    public void Anything_else_is_refused_as_malformed(string json)
    {
        // Assert.Throws wants exactly this type, so an index or overflow exception escaping from
        // the parser fails the test.
        Assert.Throws<FormatException>(() => WindowPlacementReader.Parse(Encoding.UTF8.GetBytes(json)));
    }

    [Fact]
    public void Values_nested_past_any_sense_are_refused_without_running_out_of_stack()
    {
        // The brackets balance, so depth is the one thing wrong. A stack overflow cannot be caught
        // in .NET and would take the whole test process down.
        var json = "{ \"Other\": " + new string('[', 100_000) + new string(']', 100_000) + " }";

        Assert.Throws<FormatException>(() => WindowPlacementReader.Parse(Encoding.UTF8.GetBytes(json)));
    }
}
