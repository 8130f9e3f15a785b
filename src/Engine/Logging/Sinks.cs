/*
 * Turns log entries into terminal lines, file lines or an in-memory list. Log calls Write on its
 * sinks in turn, passing the raw message, so each sink decides what becomes of the rich-text tags:
 * the console converts or strips them, the file strips them, and the capture keeps them. An
 * IOException thrown here is swallowed by Log.Write; other exceptions reach the code that logged.
 */
namespace Drawbridge.Engine.Logging;

/// <summary>Writes to the terminal, turning colour tags into ANSI colours (or dropping them when colour is off).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private const string Reset = "\u001b[0m";
    private readonly TextWriter _out;
    private readonly bool _useColour;

    public ConsoleLogSink(TextWriter? output = null, bool? useColour = null)
    {
        _out = output ?? Console.Out;
        // An explicit argument wins; otherwise colour needs an unredirected standard output and no
        // NO_COLOR variable, even when another writer was passed in.
        _useColour = useColour ?? (!Console.IsOutputRedirected && Environment.GetEnvironmentVariable("NO_COLOR") == null);
    }

    public void Write(in LogEntry entry)
    {
        var prefix = entry.Level switch
        {
            LogLevel.Warning => _useColour ? "\u001b[33mwarning:\u001b[0m " : "warning: ",
            LogLevel.Error => _useColour ? "\u001b[31merror:\u001b[0m " : "error: ",
            _ => string.Empty,
        };
        var body = _useColour ? ToAnsi(entry.Message) : RichText.Strip(entry.Message);
        _out.WriteLine(prefix + body);
    }

    public static string ToAnsi(string message) => RichText.Convert(message, static (name, value) => name switch
    {
        "color" => AnsiColour(value),
        "b" => "\u001b[1m",
        "/color" or "/b" => Reset,
        _ => string.Empty,
    });

    private static string AnsiColour(string? value) => value?.ToLowerInvariant() switch
    {
        "black" => "\u001b[30m",
        "red" => "\u001b[31m",
        "green" or "lime" => "\u001b[32m",
        "yellow" or "orange" => "\u001b[33m",
        "blue" => "\u001b[34m",
        "magenta" or "purple" => "\u001b[35m",
        "cyan" => "\u001b[36m",
        "white" or "grey" or "gray" => "\u001b[37m",
        _ => string.Empty,
    };
}

/// <summary>Appends plain lines (tags stripped) to a file.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        // GetFullPath gives a bare name such as "game.log" a directory part to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>
    /// Level is padded to seven characters, the length of "Warning", so messages line up.
    /// </summary>
    public void Write(in LogEntry entry) =>
        _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry.Level,-7} {RichText.Strip(entry.Message)}");

    public void Dispose() => _writer.Dispose();
}

/// <summary>Keeps every entry, for tests and for scripts that expect a log line.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>
    /// A live view: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    public event Action<LogEntry>? OnEntry;

    public void Write(in LogEntry entry)
    {
        // Stored before the event is raised, so handlers already find the entry in Entries.
        _entries.Add(entry);
        OnEntry?.Invoke(entry);
    }

    public bool Contains(string text, LogLevel? level = null) => Count(text, level) > 0;

    /// <summary>
    /// Counts matching entries, not occurrences, case-sensitively and with tags still in the
    /// message; a null level matches all.
    /// </summary>
    public int Count(string text, LogLevel? level = null)
    {
        var count = 0;
        foreach (var entry in _entries)
        {
            if (level != null && entry.Level != level) continue;
            if (entry.Message.Contains(text, StringComparison.Ordinal)) count++;
        }
        return count;
    }

    public void Clear() => _entries.Clear();
}
