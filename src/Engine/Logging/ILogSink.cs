namespace Drawbridge.Engine.Logging;

/// <summary>A destination for log entries: the console, a file, a capture for tests.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
