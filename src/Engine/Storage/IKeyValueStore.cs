namespace Drawbridge.Engine.Storage;

/// <summary>
/// Stored settings: 32-bit integers and strings under case-sensitive keys. Writes are visible to
/// reads at once and reach their backing storage at <see cref="Commit"/> (the end of each frame).
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Forgets every key.</summary>
    void DeleteAll();

    /// <summary>Writes the pending changes out; does nothing when there are none.</summary>
    void Commit();

    /// <summary>Why progress cannot be saved at the moment, or null while saving works.</summary>
    string? SaveProblem { get; }

    /// <summary>What the player should hear of the stored progress found on opening (a damaged file set aside), or null.</summary>
    string? OpeningNote => null;

    /// <summary>Raised with the reason each time a commit fails; the next save tries again.</summary>
    event Action<string>? OnSaveFailed;
}
