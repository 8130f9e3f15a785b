namespace Drawbridge.Engine.Logging;

/// <summary>
/// Writes to the terminal: information to standard output, warnings and errors to standard error,
/// turning colour tags into ANSI colours on a stream that is a terminal (or dropping them).
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private const string Reset = "\u001b[0m";
    private readonly TextWriter _out;
    private readonly TextWriter _error;
    private readonly bool _outColour;
    private readonly bool _errorColour;

    /// <summary>The process's own streams, each in colour while it is a terminal and NO_COLOR is not set.</summary>
    public ConsoleLogSink()
        : this(Console.Out, Console.Error, ColourFits(Console.IsOutputRedirected), ColourFits(Console.IsErrorRedirected))
    {
    }

    public ConsoleLogSink(TextWriter output, TextWriter error, bool outputColour, bool errorColour)
    {
        _out = output;
        _error = error;
        _outColour = outputColour;
        _errorColour = errorColour;
    }

    public void Write(in LogEntry entry)
    {
        var toError = entry.Level != LogLevel.Info;
        var colour = toError ? _errorColour : _outColour;
        var prefix = entry.Level switch
        {
            LogLevel.Warning => colour ? "\u001b[33mwarning:\u001b[0m " : "warning: ",
            LogLevel.Error => colour ? "\u001b[31merror:\u001b[0m " : "error: ",
            _ => string.Empty,
        };
        var body = colour ? ToAnsi(entry.Message) : RichText.Strip(entry.Message);
        (toError ? _error : _out).WriteLine(prefix + body);
    }

    private static bool ColourFits(bool redirected) => !redirected && Environment.GetEnvironmentVariable("NO_COLOR") == null;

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
