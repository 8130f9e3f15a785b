namespace Drawbridge.Engine.Storage;

/// <summary>A store in memory, for tests and headless runs; it announces every write.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private string? _failure;
    private bool _written;

    /// <summary>Raised after each write with the key and the value written.</summary>
    public event Action<string, object>? OnWrite;

    public int CommitCount { get; private set; }
    public IReadOnlyDictionary<string, int> Ints => _ints;
    public IReadOnlyDictionary<string, string> Strings => _strings;

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
        _written = true;
        OnWrite?.Invoke(key, value);
    }

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        _strings[key] = value;
        _written = true;
        OnWrite?.Invoke(key, value);
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _strings.Remove(key);
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        _written = true;
    }

    public string? SaveProblem { get; private set; }

    public event Action<string>? OnSaveFailed;

    /// <summary>Makes every later commit of written values fail with <paramref name="reason"/>, as a full disk would; null heals it.</summary>
    public void FailCommits(string? reason) => _failure = reason;

    public void Commit()
    {
        if (_failure != null && _written)
        {
            _written = false;
            SaveProblem = _failure;
            OnSaveFailed?.Invoke(_failure);
            return;
        }
        if (_failure == null) SaveProblem = null;
        _written = false;
        CommitCount++;
    }
}
