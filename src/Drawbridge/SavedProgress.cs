using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;

namespace Drawbridge;

/// <summary>What --reset-progress and --level do to the saved progress before the game starts.</summary>
internal static class SavedProgress
{
    /// <summary>Removes the progress file (and a temp file a crash may have left), so the store starts empty.</summary>
    public static void Reset(string dataDirectory)
    {
        if (!Directory.Exists(dataDirectory)) return;
        var file = Path.Combine(dataDirectory, FileKeyValueStore.DefaultFileName);
        File.Delete(file);
        File.Delete(file + ".tmp");
    }

    /// <summary>Makes <paramref name="level"/> the level to play and the number shown for it.</summary>
    public static void StartAt(IKeyValueStore store, int level)
    {
        store.SetInt(StoredKeys.CurrentLevel, level);
        store.SetInt(StoredKeys.CurrentLevelContinues, level);
        store.Commit();
    }
}
