namespace Drawbridge.Engine.Logging;

/// <summary>The last few lines of the log, kept in memory for a crash report; any thread may write.</summary>
public sealed class RecentLogLines : ILogSink
{
    private readonly Queue<string> _lines = new();
    private readonly int _capacity;

    public RecentLogLines(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
    }

    public void Write(in LogEntry entry)
    {
        var line = entry.ToPlainLine(DateTime.Now);
        lock (_lines)
        {
            if (_lines.Count == _capacity) _lines.Dequeue();
            _lines.Enqueue(line);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public string[] Snapshot()
    {
        lock (_lines) return [.. _lines];
    }
}
