using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Levels;

/// <summary>
/// Plays an input script on the real game content, opened at a level as the executable's
/// --level does, and hands out the shipped levels and their solution scripts.
/// </summary>
internal static class LevelPlay
{
    /// <summary>Level numbers 1 … the last level file, for [Theory] tables.</summary>
    public static TheoryData<int> Numbers
    {
        get
        {
            var numbers = new TheoryData<int>();
            for (var level = 1; level <= LevelLibrary.Default.CountLevels(); level++) numbers.Add(level);
            return numbers;
        }
    }

    public static string Solution(int level) => ShippedSolutions.Text(level);

    public static LevelDefinition Definition(int level)
    {
        var result = LevelLibrary.Default.Load(level);
        return result.Level ?? throw new InvalidOperationException(result.Error!.ToString());
    }

    /// <summary>
    /// Starts the game at <paramref name="level"/> (as the shown number too), on <paramref name="saved"/>
    /// progress when given, and runs the script to its end, each frame as long as
    /// <paramref name="frameTimes"/> says (1/60 s by default).
    /// </summary>
    public static (ScriptResult Result, ScriptPlayer Player) Play(int level, string script, MemoryKeyValueStore? saved = null, Func<float>? frameTimes = null)
    {
        var store = saved ?? new MemoryKeyValueStore();
        store.SetInt(StoredKeys.CurrentLevel, level);
        store.SetInt(StoredKeys.CurrentLevelContinues, level);
        var player = new ScriptPlayer(store, frameTimes: frameTimes);
        return (player.Play(script), player);
    }
}
