namespace Drawbridge.Engine.Logging;

/// <summary>One logged line and its level.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message)
{
    /// <summary>The line as files keep it: the time, the level and the message without its tags.</summary>
    public string ToPlainLine(DateTime time) => $"{time:yyyy-MM-dd HH:mm:ss.fff} {Level,-7} {RichText.Strip(Message)}";
}
