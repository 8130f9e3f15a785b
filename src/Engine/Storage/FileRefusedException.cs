namespace Drawbridge.Engine.Storage;

/// <summary>A file that is not read at all: a folder, a pipe or device, or one too large; the message says which.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, string reason, bool isEmpty = false)
        : base($"'{path}' is not read: {reason}")
    {
        Path = path;
        Reason = reason;
        IsEmpty = isEmpty;
    }

    public string Path { get; }
    public string Reason { get; }

    /// <summary>It reports no length: an empty file, or a pipe or device that cannot be told from one without reading it.</summary>
    public bool IsEmpty { get; }
}
