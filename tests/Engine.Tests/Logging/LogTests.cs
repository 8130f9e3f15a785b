/*
 * Checks the log from rich-text tags to the sinks that write, limit or keep its lines. A Log
 * passes each entry to its sinks in turn; the tests give it text writers, files or an in-memory
 * capture and then read back what arrived. Files go into a temporary folder made for each test and
 * deleted after it, so a file sink must be closed by the time the test ends.
 */
using Drawbridge.Engine.Logging;

namespace Drawbridge.Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// The escape character that opens a terminal colour code: 31, 32 and 33 are red, green and
    /// yellow, 1 is bold, and 0 resets.
    /// </summary>
    private const string Esc = "\u001b";
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-log-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so no test sees
    /// another's files.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// An unknown colour adds no code, yet its closing tag still writes a reset. Known tags without
    /// a terminal form are dropped, and text that only looks like a tag, or has no closing bracket,
    /// stays as it is.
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

    /// <summary>
    /// Uses the same idea of a tag: "x &lt;y" has no closing bracket and is kept whole.
    /// </summary>
    [Theory]
    [InlineData("<color=green>Level</color> <b>1</b>", "Level 1")]
    [InlineData("x <y", "x <y")]
    [InlineData("<size=20>big</size>", "big")]
    public void Stripping_drops_only_real_tags(string message, string expected) =>
        Assert.Equal(expected, RichText.Strip(message));

    [Theory]
    [InlineData(true, LogLevel.Warning, "<color=red>x</color>", "", Esc + "[33mwarning:" + Esc + "[0m " + Esc + "[31mx" + Esc + "[0m")]
    [InlineData(false, LogLevel.Error, "<color=red>x</color>", "", "error: x")]
    [InlineData(false, LogLevel.Info, "hello", "hello", "")]
    [InlineData(true, LogLevel.Info, "<b>hello</b>", Esc + "[1mhello" + Esc + "[0m", "")]
    public void The_console_sink_sends_warnings_and_errors_to_stderr_with_their_prefix_and_colour(bool colour, LogLevel level, string message, string expectedOut, string expectedError)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var log = new Log(new ConsoleLogSink(output, error, colour, colour));

        log.Write(level, message);

        // An empty expectation means that nothing at all was written to that stream, not even a
        // line end.
        Assert.Equal(expectedOut.Length == 0 ? "" : expectedOut + Environment.NewLine, output.ToString());
        Assert.Equal(expectedError.Length == 0 ? "" : expectedError + Environment.NewLine, error.ToString());
    }

    [Fact]
    public void Each_stream_keeps_its_own_colour_so_a_redirected_one_gets_plain_text()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var log = new Log(new ConsoleLogSink(output, error, outputColour: false, errorColour: true));

        log.Info("<color=green>ok</color>");
        log.Error("<color=red>bad</color>");

        Assert.Equal("ok" + Environment.NewLine, output.ToString());
        // Only the start is compared: the prefix takes the level's colour on the stream that
        // allows colour.
        Assert.StartsWith(Esc + "[31merror:", error.ToString());
    }

    [Fact]
    public void The_file_sink_appends_plain_lines_and_the_capture_counts_by_level()
    {
        var path = Path.Combine(_folder, "game.log");
        var capture = new CaptureLogSink();
        // The block closes the file before it is read back, so all three lines are in it.
        using (var file = new FileLogSink(path))
        {
            var log = new Log(capture, file);
            log.Info("<color=green>started</color>");
            log.Warning("careful");
            log.Error("careful again");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        // Only the end is compared, because the sink puts text of its own, such as the level,
        // before the message.
        Assert.EndsWith("started", lines[0]);
        Assert.DoesNotContain("<color", lines[0]);
        Assert.Contains("Warning", lines[1]);
        Assert.Equal(1, capture.Count("careful", LogLevel.Warning));
        // Count looks for part of a message, so without a level both the warning and the error
        // match.
        Assert.Equal(2, capture.Count("careful"));
    }

    [Fact]
    public void The_file_stops_below_its_limit_with_a_line_that_says_so_and_the_log_goes_on()
    {
        var path = Path.Combine(_folder, "full.log");
        var capture = new CaptureLogSink();
        using (var file = new FileLogSink(path, maximumBytes: 2_000))
        {
            var log = new Log(file, capture);
            // 500 lines of at least 38 characters come to 19,000 or more, far over the limit of
            // 2,000 bytes.
            for (var i = 0; i < 500; i++) log.Info($"line {i} of a run that logs far too much");
        }

        // The upper bound leaves some room above the limit.
        Assert.InRange(new FileInfo(path).Length, 1_000, 2_200);
        Assert.Contains("The log stops here", File.ReadAllLines(path)[^1]);
        // The capture comes after the full file in the list and still gets every line.
        Assert.Equal(500, capture.Count("of a run"));
    }

    [Fact]
    public void Flush_puts_every_line_written_so_far_on_the_disk_while_the_sink_stays_open()
    {
        var path = Path.Combine(_folder, "open.log");
        using var file = new FileLogSink(path);
        var log = new Log(file);
        for (var i = 0; i < 100; i++) log.Warning($"warning {i}");

        // Without this the last lines might not be in the file yet, since the sink is still open
        // when it is read.
        file.Flush(TimeSpan.FromSeconds(10));

        // The reader has to allow shared writing, because the sink still holds the file open for
        // that.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.EndsWith("warning 99", reader.ReadToEnd().TrimEnd());
    }

    [Theory]
    [InlineData(3, 2, new[] { "1", "2" })]
    [InlineData(3, 10, new[] { "8", "9", "10" })]
    [InlineData(1, 5, new[] { "5" })]
    public void Recent_lines_keep_only_the_newest_in_order(int capacity, int written, string[] kept)
    {
        var recent = new RecentLogLines(capacity);
        var log = new Log(recent);
        for (var i = 1; i <= written; i++) log.Info(i.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The number is the last word of each line, after whatever the sink puts before it. With
        // room for 3 and 10 written, 8, 9 and 10 remain, oldest first.
        Assert.Equal(kept, recent.Snapshot().Select(line => line.Split(' ')[^1]));
    }

    [Fact]
    public void A_new_run_keeps_the_newest_logs_and_its_own_makes_the_count()
    {
        var folder = new LogFolder(Path.Combine(_folder, "logs"), "run-", keep: 3);
        var start = new DateTime(2027, 1, 3, 18, 0, 0);
        var paths = new List<string>();
        for (var run = 0; run < 5; run++)
        {
            // Each run starts a second after the last, which gives the logs a clear order of age.
            var path = folder.StartRun(start.AddSeconds(run), processId: 100 + run);
            File.WriteAllText(path, "run " + run);
            paths.Add(path);
        }

        // Runs 2, 3 and 4 remain, oldest first. The last file is written after the last StartRun,
        // so the new run's own log is one of the three.
        Assert.Equal(paths[^3..], folder.Logs());
    }

    [Fact]
    public void A_failing_sink_does_not_stop_the_others()
    {
        var capture = new CaptureLogSink();
        // The broken sink stands first, so the capture gets the entry only if the log carries on
        // after the exception.
        var log = new Log(new BrokenSink(), capture);

        log.Info("still here");

        Assert.True(capture.Contains("still here"));
    }

    private sealed class BrokenSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("disk full");
    }
}
