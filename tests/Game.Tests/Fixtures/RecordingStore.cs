/*
 * Passes its store calls on to an in-memory store and, for the two typed reads, first adds the key
 * to Reads. A test can seed values through Inner, which leaves no trace in Reads, hand this store
 * to the code it checks and then compare the order of the keys.
 */
using Drawbridge.Engine.Storage;

namespace Drawbridge.Game.Tests.Fixtures;

/// <summary>A memory store that also notes every read, so tests can see the order of loading.</summary>
internal sealed class RecordingStore : IKeyValueStore
{
    public MemoryKeyValueStore Inner { get; } = new();
    public List<string> Reads { get; } = [];

    public int GetInt(string key, int defaultValue = 0)
    {
        // Noted before the fetch, so a missing key that falls back to defaultValue is listed too,
        // and a key read twice appears twice. HasKey is not noted.
        Reads.Add(key);
        return Inner.GetInt(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        Reads.Add(key);
        return Inner.GetString(key, defaultValue);
    }

    public void SetInt(string key, int value) => Inner.SetInt(key, value);
    public void SetString(string key, string value) => Inner.SetString(key, value);
    public bool HasKey(string key) => Inner.HasKey(key);
    public void DeleteKey(string key) => Inner.DeleteKey(key);
    public void DeleteAll() => Inner.DeleteAll();
    public void Commit() => Inner.Commit();
    public string? SaveProblem => Inner.SaveProblem;

    public event Action<string>? OnSaveFailed
    {
        add => Inner.OnSaveFailed += value;
        remove => Inner.OnSaveFailed -= value;
    }
}
