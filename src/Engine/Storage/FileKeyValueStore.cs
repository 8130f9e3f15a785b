using System.Globalization;
using System.Text.Json;
using Drawbridge.Engine.Logging;

namespace Drawbridge.Engine.Storage;

/// <summary>
/// Stored settings in one JSON file. Writes land in memory at once and reach the disk at
/// <see cref="Commit"/>, all of a frame's writes together: a temp file beside the real one is
/// written, flushed to the disk and renamed over it, so a crash leaves either the old file or
/// the new one, never a torn one. A file that cannot be read is moved aside and the store
/// starts empty; if even that fails the store never writes, so nothing on disk is lost.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "progress.json";
    public const string ApplicationFolderName = "Drawbridge";

    private const string IntsSection = "ints";
    private const string StringsSection = "strings";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _dirty;
    private int _changeCount;
    private int _failedAtChange = -1;

    public FileKeyValueStore(string folder, Log log, string fileName = DefaultFileName)
    {
        _log = log;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        TempPath = FilePath + ".tmp";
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

    /// <summary>False when the file on disk could be neither read nor moved aside: the store then keeps it untouched.</summary>
    public bool CanWrite { get; private set; } = true;

    /// <summary>Where an unreadable file was moved, when that happened on opening.</summary>
    public string? SetAsidePath { get; private set; }

    public int CommitCount { get; private set; }

    public event Action<FileKeyValueStore>? OnCommitted;

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var hadString = _strings.Remove(key);
        if (!hadString && _ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        MarkChanged();
    }

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var hadInt = _ints.Remove(key);
        if (!hadInt && _strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal)) return;
        _strings[key] = value;
        MarkChanged();
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        var removed = _ints.Remove(key) | _strings.Remove(key);
        if (removed) MarkChanged();
    }

    public void DeleteAll()
    {
        if (_ints.Count == 0 && _strings.Count == 0) return;
        _ints.Clear();
        _strings.Clear();
        MarkChanged();
    }

    public void Commit()
    {
        if (!_dirty || !CanWrite) return;
        // After a failed write, wait for new changes instead of hammering a broken disk every frame.
        if (_failedAtChange == _changeCount) return;
        try
        {
            Directory.CreateDirectory(Folder);
            WriteTemp();
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failedAtChange < 0) _log.Error($"Could not save settings to '{FilePath}': {e.Message}");
            _failedAtChange = _changeCount;
            return;
        }
        _dirty = false;
        _failedAtChange = -1;
        CommitCount++;
        OnCommitted?.Invoke(this);
    }

    private void MarkChanged()
    {
        _dirty = true;
        _changeCount++;
    }

    private void WriteTemp()
    {
        using var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(IntsSection);
            foreach (var (key, value) in _ints) writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject(StringsSection);
            foreach (var (key, value) in _strings) writer.WriteString(key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        stream.Flush(flushToDisk: true);
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"it could not be read ({e.Message})");
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _ints.Clear();
            _strings.Clear();
            SetAside($"it is not a valid settings file ({e.Message})");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        if (root.TryGetProperty(IntsSection, out var ints))
        {
            foreach (var entry in Entries(ints, IntsSection))
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                    throw new FormatException($"'{entry.Name}' is not a 32-bit integer");
                _ints[entry.Name] = value;
            }
        }
        if (root.TryGetProperty(StringsSection, out var strings))
        {
            foreach (var entry in Entries(strings, StringsSection))
            {
                if (entry.Value.ValueKind != JsonValueKind.String) throw new FormatException($"'{entry.Name}' is not a string");
                _ints.Remove(entry.Name);
                _strings[entry.Name] = entry.Value.GetString()!;
            }
        }
    }

    private static JsonElement.ObjectEnumerator Entries(JsonElement section, string name)
    {
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException($"'{name}' is not an object");
        return section.EnumerateObject();
    }

    private void SetAside(string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanWrite = false;
            _log.Warning($"Settings file '{FilePath}' is unusable because {reason}, and it could not be moved aside ({e.Message}); " +
                         "starting with empty settings and leaving the file untouched.");
            return;
        }
        SetAsidePath = target;
        _log.Warning($"Settings file '{FilePath}' is unusable because {reason}; it was moved to '{target}' and the settings start empty.");
    }
}
