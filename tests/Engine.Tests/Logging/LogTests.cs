/*
 * Checks how rich-text tags in log messages turn into terminal codes or vanish, and how Log passes
 * an entry on to its sinks. The tag tests call ConsoleLogSink.ToAnsi and RichText.Strip directly.
 * The others write through a Log whose sinks are a StringWriter console, a temporary file, a
 * capture or one that throws.
 */
using Drawbridge.Engine.Logging;

namespace Drawbridge.Engine.Tests.Logging;

public sealed class LogTests
{
    /// <summary>
    /// Starts an ANSI sequence: "[32m" after it sets green, "[1m" bold, and "[0m" resets.
    /// </summary>
    private const string Esc = "\u001b";

    /// <summary>
    /// An unknown colour such as #ff00ff writes no code, but its closing tag still writes the
    /// reset. Known tags without a terminal form are dropped, and text that is no complete, known
    /// tag stays as it was.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=green>ok</color>", Esc + "[32mok" + Esc + "[0m")]
    [InlineData("<color=\"red\">bad</color> then", Esc + "[31mbad" + Esc + "[0m then")]
    [InlineData("<COLOR=Yellow>x</COLOR>", Esc + "[33mx" + Esc + "[0m")]
    [InlineData("<b>bold</b>", Esc + "[1mbold" + Esc + "[0m")]
    [InlineData("<color=#ff00ff>odd</color>", "odd" + Esc + "[0m")]
    [InlineData("<i>slanted</i>", "slanted")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<notatag>", "<notatag>")]
    [InlineData("unclosed <color=green", "unclosed <color=green")]
    public void Rich_text_tags_become_terminal_colours(string message, string expected) =>
        Assert.Equal(expected, ConsoleLogSink.ToAnsi(message));

    [Theory]
    [InlineData("<color=green>Level</color> <b>1</b>", "Level 1")]
    [InlineData("x <y", "x <y")]
    [InlineData("<size=20>big</size>", "big")]
    public void Stripping_drops_only_real_tags(string message, string expected) =>
        Assert.Equal(expected, RichText.Strip(message));

    /// <summary>
    /// The level prefix closes its own colour before the message starts, so the two cannot mix.
    /// Info has no prefix.
    /// </summary>
    [Theory]
    [InlineData(true, LogLevel.Warning, "<color=red>x</color>", Esc + "[33mwarning:" + Esc + "[0m " + Esc + "[31mx" + Esc + "[0m")]
    [InlineData(false, LogLevel.Error, "<color=red>x</color>", "error: x")]
    [InlineData(false, LogLevel.Info, "hello", "hello")]
    public void The_console_sink_prefixes_levels_and_drops_colour_when_off(bool colour, LogLevel level, string message, string expected)
    {
        var output = new StringWriter();
        var log = new Log(new ConsoleLogSink(output, colour));

        log.Write(level, message);

        Assert.Equal(expected + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void The_file_sink_appends_plain_lines_and_the_capture_counts_by_level()
    {
        // The new GUID keeps runs apart, and the folder does not exist yet, so the sink has to
        // create it.
        var path = Path.Combine(Path.GetTempPath(), $"drawbridge-log-{Guid.NewGuid():N}", "game.log");
        var capture = new CaptureLogSink();
        // The sink is disposed before the file is read, so that its lines are written out and the
        // file is closed.
        using (var file = new FileLogSink(path))
        {
            var log = new Log(capture, file);
            log.Info("<color=green>started</color>");
            log.Warning("careful");
            log.Error("careful again");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("started", lines[0]);
        Assert.DoesNotContain("<color", lines[0]);
        Assert.Contains("Warning", lines[1]);
        // Count matches part of a message: "careful" is found in both entries, and the level
        // narrows it to one.
        Assert.Equal(1, capture.Count("careful", LogLevel.Warning));
        Assert.Equal(2, capture.Count("careful"));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [Fact]
    public void A_failing_sink_does_not_stop_the_others()
    {
        var capture = new CaptureLogSink();
        // The broken sink comes first, so the capture is reached only if Log gets past the
        // exception.
        var log = new Log(new BrokenSink(), capture);

        log.Info("still here");

        Assert.True(capture.Contains("still here"));
    }

    private sealed class BrokenSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("disk full");
    }
}
