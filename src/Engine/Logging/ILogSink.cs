namespace Drawbridge.Engine.Logging;

public interface ILogSink
{
    void Write(in LogEntry entry);
}
