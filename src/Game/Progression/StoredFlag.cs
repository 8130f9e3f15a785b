using Drawbridge.Engine.Storage;

namespace Drawbridge.Game.Progression;

/// <summary>An on/off value stored as an integer: 1 is on, and every other integer reads as off.</summary>
public static class StoredFlag
{
    public static bool Read(IKeyValueStore store, string key, bool whenAbsent) => store.GetInt(key, whenAbsent ? 1 : 0) == 1;

    public static void Write(IKeyValueStore store, string key, bool value) => store.SetInt(key, value ? 1 : 0);
}
