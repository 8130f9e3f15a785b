using System.Globalization;
using System.Text;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Storage;

namespace Drawbridge.Game.Replays;

/// <summary>
/// Replays kept in a folder, a file a level ("level-03.replay"), each written the safe way (a
/// temp file, flushed, renamed over the old one) on a pool thread, so the winning frame does not
/// wait for the disk. Disposing waits for the last write. A read-only folder (a second copy of the
/// game on the same data) reads and never writes.
/// </summary>
public sealed class ReplayFolder : IReplayShelf, IDisposable
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";

    private readonly Log _log;
    private readonly bool _readOnly;
    private readonly Dictionary<int, BackgroundFileWriter> _writers = new();
    // What this run wrote, read back before its write has reached the disk.
    private readonly Dictionary<int, string> _written = new();

    public ReplayFolder(string folder, Log log, bool readOnly = false)
    {
        Folder = folder;
        _log = log;
        _readOnly = readOnly;
    }

    public string Folder { get; }

    public static string FileName(int level) => string.Create(CultureInfo.InvariantCulture, $"level-{level:00}{Extension}");

    public string PathOf(int level) => Path.Combine(Folder, FileName(level));

    public string? Read(int level)
    {
        if (_written.TryGetValue(level, out var written)) return written;
        var path = PathOf(level);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The replay '{path}' cannot be read: {e.Message}");
            return null;
        }
    }

    public void Write(int level, string text)
    {
        if (_readOnly) return;
        _written[level] = text;
        if (!_writers.TryGetValue(level, out var writer))
        {
            var path = PathOf(level);
            _writers[level] = writer = new BackgroundFileWriter(Folder, path, path + ".tmp");
        }
        if (writer.TakeOutcome() is { Error: { } problem }) _log.Warning($"The replay '{writer.Path}' could not be written: {problem}");
        writer.Write(Encoding.UTF8.GetBytes(text));
    }

    public void ForgetAll()
    {
        if (_readOnly) return;
        // A write still in flight would bring a forgotten replay back.
        WaitForWrites();
        _written.Clear();
        if (!Directory.Exists(Folder)) return;
        foreach (var path in Directory.EnumerateFiles(Folder, "level-*" + Extension))
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"The replay '{path}' could not be deleted: {e.Message}");
            }
        }
    }

    /// <summary>Waits for every write in flight, and logs the last ones that failed.</summary>
    public void Dispose() => WaitForWrites();

    private void WaitForWrites()
    {
        foreach (var writer in _writers.Values)
        {
            writer.WaitUntilWritten();
            if (writer.TakeOutcome() is { Error: { } problem }) _log.Warning($"The replay '{writer.Path}' could not be written: {problem}");
        }
    }
}
