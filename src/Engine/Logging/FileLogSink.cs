using System.Collections.Concurrent;
using System.Text;

namespace Drawbridge.Engine.Logging;

/// <summary>
/// Appends plain lines (time, level, the message without its tags) to a file from a thread of its
/// own, so the frame never waits for the disk. The file stops growing at <see cref="MaximumBytes"/>
/// with a last line that says so; what comes after is dropped, never queued.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Under 10 MB with room for the closing line.</summary>
    public const long DefaultMaximumBytes = 10_000_000 - 1_000;

    private readonly BlockingCollection<object> _queue = new();
    private readonly StreamWriter _writer;
    private readonly Thread _thread;
    private long _bytes;
    private int _full;

    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public FileLogSink(string path, long maximumBytes = DefaultMaximumBytes)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaximumBytes = maximumBytes;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _bytes = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false));
        _thread = new Thread(WriteQueued) { IsBackground = true, Name = "Log file" };
        _thread.Start();
    }

    public string Path { get; }
    public long MaximumBytes { get; }

    public void Write(in LogEntry entry)
    {
        if (Volatile.Read(ref _full) != 0) return;
        var line = entry.ToPlainLine(DateTime.Now);
        var size = Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
        if (Interlocked.Add(ref _bytes, size) > MaximumBytes)
        {
            if (Interlocked.Exchange(ref _full, 1) == 0) TryAdd($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} The log stops here: it reached {MaximumBytes / 1_000_000} MB.");
            return;
        }
        TryAdd(line);
    }

    /// <summary>Waits until every line written so far is on the disk (a crash report reads the file's neighbours next).</summary>
    public void Flush(TimeSpan timeout)
    {
        var written = new ManualResetEventSlim();
        if (TryAdd(written)) written.Wait(timeout);
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(5));
        _writer.Dispose();
        _queue.Dispose();
    }

    private bool TryAdd(object item)
    {
        try
        {
            return _queue.TryAdd(item);
        }
        catch (InvalidOperationException)
        {
            // Closed: the run is ending.
            return false;
        }
    }

    private void WriteQueued()
    {
        foreach (var item in _queue.GetConsumingEnumerable())
        {
            try
            {
                if (item is string line) _writer.WriteLine(line);
                if (_queue.Count == 0 || item is ManualResetEventSlim) _writer.Flush();
            }
            catch (IOException)
            {
                // A full disk costs the log, never the game.
            }
            (item as ManualResetEventSlim)?.Set();
        }
    }
}
