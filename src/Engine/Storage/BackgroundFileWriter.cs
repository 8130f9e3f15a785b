namespace Drawbridge.Engine.Storage;

/// <summary>
/// Writes a file off the calling thread the safe way: a temp file beside it, flushed to the disk,
/// renamed over it, on a pool thread. Only the newest contents waiting are written. Pool
/// threads do not hold a quitting process open: call <see cref="WaitUntilWritten"/> before it ends.
/// </summary>
public sealed class BackgroundFileWriter
{
    private readonly object _gate = new();
    private byte[]? _pending;
    private bool _running;
    private WriteOutcome? _outcome;

    public BackgroundFileWriter(string folder, string path, string tempPath)
    {
        Folder = folder;
        Path = path;
        TempPath = tempPath;
    }

    public string Folder { get; }
    public string Path { get; }
    public string TempPath { get; }

    /// <summary>Queues <paramref name="contents"/>, replacing any contents not yet written, and returns at once.</summary>
    public void Write(byte[] contents)
    {
        lock (_gate)
        {
            _pending = contents;
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Drain(), this, preferLocal: false);
    }

    /// <summary>How the last write finished since the last call, or null when none has.</summary>
    public WriteOutcome? TakeOutcome()
    {
        lock (_gate)
        {
            var outcome = _outcome;
            _outcome = null;
            return outcome;
        }
    }

    /// <summary>Blocks until everything queued is on the disk (or has failed).</summary>
    public void WaitUntilWritten()
    {
        lock (_gate)
        {
            while (_running) Monitor.Wait(_gate);
        }
    }

    /// <summary>The safe write itself, on the calling thread; the folder is flushed after the rename.</summary>
    public static void WriteNow(string folder, string path, string tempPath, byte[] contents)
    {
        Directory.CreateDirectory(folder);
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        File.Move(tempPath, path, overwrite: true);
        DirectorySync.Flush(folder);
    }

    private void Drain()
    {
        while (true)
        {
            byte[] contents;
            lock (_gate)
            {
                if (_pending == null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                contents = _pending;
                _pending = null;
            }
            WriteOutcome outcome;
            try
            {
                WriteNow(Folder, Path, TempPath, contents);
                outcome = new WriteOutcome(null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                outcome = new WriteOutcome(e.Message);
            }
            lock (_gate) _outcome = outcome;
        }
    }
}
