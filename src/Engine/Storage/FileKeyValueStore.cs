using System.Text.Json;
using Drawbridge.Engine.Logging;

namespace Drawbridge.Engine.Storage;

/// <summary>
/// Stored settings in one JSON file. Writes land in memory at once and reach the disk at
/// <see cref="Commit"/>, all of a frame's writes together: a temp file beside the real one is
/// written, flushed to the disk and renamed over it, and the folder is flushed after the rename,
/// so a crash leaves either the old file or the new one, never a torn one. With
/// <see cref="WritesInBackground"/> the commit only takes a snapshot and the same write runs on a
/// <see cref="BackgroundFileWriter"/>, so the frame does not wait for the disk.
/// Reading keeps every valid key: a bad value is dropped alone (a copy of the file is kept aside);
/// a file that was read and is damaged (not JSON, empty) is moved aside and the store starts empty;
/// a file that cannot be read (no permission, a folder, too large) is left alone, and then, as
/// when it cannot be moved aside, the store never writes, so nothing on disk is lost. A lock file
/// keeps a second copy of the game on the same folder from writing.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "progress.json";
    public const string ApplicationFolderName = "Drawbridge";

    /// <summary>The largest settings file read; progress takes a few kilobytes.</summary>
    public const long MaxFileBytes = 16 * BoundedFile.OneMegabyte;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly FolderLock? _lock;
    private bool _dirty;
    private bool _holdAfterFailure;
    private BackgroundFileWriter? _writer;

    public FileKeyValueStore(string folder, Log log, string fileName = DefaultFileName)
    {
        _log = log;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        TempPath = FilePath + ".tmp";
        LockPath = FilePath + ".lock";
        _lock = FolderLock.TryAcquire(LockPath, out var lockProblem);
        if (_lock == null)
        {
            CanWrite = false;
            SaveProblem = lockProblem;
            _log.Warning($"Progress will not be saved: {lockProblem}.");
        }
        else
        {
            RemoveStaleTemp();
        }
        Load();
    }

    /// <summary>The per-user data folder: the local application data folder's "Drawbridge".</summary>
    public static string DefaultDataFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Environment.CurrentDirectory;
        return Path.Combine(root, ApplicationFolderName);
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string TempPath { get; }
    public string LockPath { get; }

    /// <summary>Commits hand the write to a writer thread instead of waiting for the disk; a failure shows at a later commit.</summary>
    public bool WritesInBackground
    {
        get => _writer != null;
        init => _writer = value ? new BackgroundFileWriter(Folder, FilePath, TempPath) : null;
    }

    /// <summary>
    /// False when the store must leave the file alone: another copy of the game holds the folder,
    /// or the file could be neither read nor moved aside.
    /// </summary>
    public bool CanWrite { get; private set; } = true;

    /// <summary>Where an unreadable file (or a copy of one with bad values) was put on opening.</summary>
    public string? SetAsidePath { get; private set; }

    public int CommitCount { get; private set; }

    public string? SaveProblem { get; private set; }

    public string? OpeningNote { get; private set; }

    public event Action<FileKeyValueStore>? OnCommitted;

    public event Action<string>? OnSaveFailed;

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _holdAfterFailure = false;
        var hadString = _strings.Remove(key);
        if (!hadString && _ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        _dirty = true;
    }

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _holdAfterFailure = false;
        var hadInt = _ints.Remove(key);
        if (!hadInt && _strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal)) return;
        _strings[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        _holdAfterFailure = false;
        if (_ints.Remove(key) | _strings.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _holdAfterFailure = false;
        if (_ints.Count == 0 && _strings.Count == 0) return;
        _ints.Clear();
        _strings.Clear();
        _dirty = true;
    }

    public void Commit()
    {
        TakeBackgroundOutcome();
        // After a failed write, wait for the next save instead of hammering a broken disk every frame.
        if (!_dirty || !CanWrite || _holdAfterFailure) return;
        var contents = Serialize();
        if (_writer != null)
        {
            _writer.Write(contents);
            Committed();
            return;
        }
        try
        {
            BackgroundFileWriter.WriteNow(Folder, FilePath, TempPath, contents);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e.Message);
            return;
        }
        SaveProblem = null;
        Committed();
    }

    /// <summary>Blocks until the commits handed to the writer thread are on the disk (or have failed); at once when writing in the foreground.</summary>
    public void WaitUntilWritten()
    {
        _writer?.WaitUntilWritten();
        TakeBackgroundOutcome();
    }

    /// <summary>Finishes the writes under way, then lets go of the data folder, so another copy of the game may save there.</summary>
    public void Dispose()
    {
        WaitUntilWritten();
        _lock?.Dispose();
    }

    private void Committed()
    {
        _dirty = false;
        CommitCount++;
        OnCommitted?.Invoke(this);
    }

    // A background write that failed leaves the values unsaved: the next change tries again.
    private void TakeBackgroundOutcome()
    {
        if (_writer?.TakeOutcome() is not { } outcome) return;
        if (outcome.Error == null)
        {
            SaveProblem = null;
            return;
        }
        _dirty = true;
        Fail(outcome.Error);
    }

    private void Fail(string reason)
    {
        if (SaveProblem == null) _log.Error($"Could not save settings to '{FilePath}': {reason}");
        _holdAfterFailure = true;
        SaveProblem = reason;
        OnSaveFailed?.Invoke(reason);
    }

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(SettingsFileParser.IntsSection);
            foreach (var (key, value) in _ints) writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject(SettingsFileParser.StringsSection);
            foreach (var (key, value) in _strings) writer.WriteString(key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return stream.ToArray();
    }

    // What a commit killed before its rename leaves; the real file is whole beside it.
    private void RemoveStaleTemp()
    {
        try
        {
            if (File.Exists(TempPath)) File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"A stale temp file '{TempPath}' could not be removed ({e.Message}).");
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath) && !Directory.Exists(FilePath)) return;
            bytes = BoundedFile.Read(FilePath, MaxFileBytes);
        }
        catch (FileRefusedException e) when (e.IsEmpty)
        {
            SetAside("it is empty", keepOriginal: false);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveUnread(e is FileRefusedException refused ? refused.Reason : $"it cannot be read ({e.Message})");
            return;
        }
        SettingsFileParser.Result parsed;
        try
        {
            parsed = SettingsFileParser.Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            SetAside($"it is not a valid settings file ({e.Message})", keepOriginal: false);
            return;
        }
        foreach (var (key, value) in parsed.Ints) _ints[key] = value;
        foreach (var (key, value) in parsed.Strings) _strings[key] = value;
        if (parsed.Dropped.Count > 0) SetAside($"{string.Join("; ", parsed.Dropped)}; every other value is kept", keepOriginal: true);
    }

    // A file that could not be read may still hold the player's progress: it is neither moved nor overwritten.
    private void LeaveUnread(string reason)
    {
        CanWrite = false;
        SaveProblem = $"the saved progress is not read because {reason}";
        _log.Warning($"Settings file '{FilePath}' is not read because {reason}; starting with empty settings, saving nothing and leaving the file untouched.");
    }

    private void SetAside(string reason, bool keepOriginal)
    {
        // Another copy of the game owns the file: read what can be read, touch nothing.
        if (_lock == null)
        {
            _log.Warning($"Settings file '{FilePath}' is unusable in part or whole because {reason}.");
            return;
        }
        try
        {
            SetAsidePath = SetAsideFiles.SetAside(FilePath, keepOriginal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (keepOriginal)
            {
                _log.Warning($"Settings file '{FilePath}' has values that were dropped because {reason}; no copy of it could be kept ({e.Message}).");
                return;
            }
            CanWrite = false;
            SaveProblem = $"the settings file could not be read or moved aside ({e.Message})";
            _log.Warning($"Settings file '{FilePath}' is unusable because {reason}, and it could not be moved aside ({e.Message}); " +
                         "starting with empty settings and leaving the file untouched.");
            return;
        }
        var kept = Path.GetFileName(SetAsidePath);
        if (keepOriginal)
        {
            _log.Warning($"Settings file '{FilePath}': {reason}. The file as it was is kept at '{SetAsidePath}'.");
            OpeningNote = $"Some saved values were damaged and start afresh; the file as it was is kept as {kept}";
            return;
        }
        _log.Warning($"Settings file '{FilePath}' is unusable because {reason}; it was moved to '{SetAsidePath}' and the settings start empty.");
        OpeningNote = $"The saved progress was damaged; it is kept as {kept} and the game starts afresh";
    }
}
