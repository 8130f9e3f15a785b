using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Storage;

namespace Drawbridge.Game.Progression;

/// <summary>
/// A stored whole number read within its range: a value out of it (a hand-edited or damaged save)
/// is brought to the nearest edge with a warning that names the key.
/// </summary>
public static class StoredNumber
{
    public static int Read(IKeyValueStore store, Log log, string key, int whenAbsent, int lowest, int highest = int.MaxValue)
    {
        var stored = store.GetInt(key, whenAbsent);
        var value = Math.Clamp(stored, lowest, highest);
        if (value != stored) log.Warning($"The stored '{key}' {stored} is out of range ({lowest} to {highest}); {value} is used.");
        return value;
    }

    /// <summary>The sum, held at the integer limits instead of wrapping past them.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
