namespace Drawbridge.Engine.Logging;

/// <summary>The engine's log: messages (which may carry rich-text tags) go to every sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public Log(params ILogSink[] sinks)
    {
        _sinks.AddRange(sinks);
    }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception exception, string context) => Write(LogLevel.Error, $"{context}: {exception}");

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        for (var i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Write(entry);
            }
            catch (IOException)
            {
                // A full disk or closed console must not take the game down with the log.
            }
        }
    }
}
