using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;

namespace Drawbridge;

/// <summary>What --reset-progress and --level do to the saved progress before the game starts.</summary>
internal static class SavedProgress
{
    /// <summary>Forgets every stored value and writes that out at once; false with the reason when it cannot be written.</summary>
    public static bool TryReset(FileKeyValueStore store, out string? problem)
    {
        store.DeleteAll();
        store.Commit();
        store.WaitUntilWritten();
        problem = store.SaveProblem;
        return problem == null;
    }

    /// <summary>Makes <paramref name="level"/> the level to play and the number shown for it.</summary>
    public static void StartAt(IKeyValueStore store, int level)
    {
        store.SetInt(StoredKeys.CurrentLevel, level);
        store.SetInt(StoredKeys.CurrentLevelContinues, level);
        store.Commit();
    }
}
