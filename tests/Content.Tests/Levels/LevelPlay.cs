using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Gameplay;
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
        var player = Player(level, saved, frameTimes);
        return (player.Play(script), player);
    }

    /// <summary>As <see cref="Play"/>, and traced: the play lines of <see cref="PlayTrace"/>, one a step of play.</summary>
    public static (ScriptResult Result, ScriptPlayer Player, IReadOnlyList<string> Steps) Traced(int level, string script, Func<float>? frameTimes = null) =>
        Traced(Player(level, null, frameTimes), script);

    /// <summary>Plays the script on a player not yet played, traced.</summary>
    public static (ScriptResult Result, ScriptPlayer Player, IReadOnlyList<string> Steps) Traced(ScriptPlayer player, string script)
    {
        var lines = new StringWriter();
        ScriptResult result;
        using (new PlayTrace(player.Host.World, lines)) result = player.Play(script);
        return (result, player, lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>The game ready to start at <paramref name="level"/>, as <see cref="Play"/> starts it.</summary>
    public static ScriptPlayer Player(int level, MemoryKeyValueStore? saved = null, Func<float>? frameTimes = null)
    {
        var store = saved ?? new MemoryKeyValueStore();
        store.SetInt(StoredKeys.CurrentLevel, level);
        store.SetInt(StoredKeys.CurrentLevelContinues, level);
        return new ScriptPlayer(store, frameTimes: frameTimes);
    }

    /// <summary>Two traced plays took the very same steps; else fails at the first step where they part.</summary>
    public static void AssertSameSteps(IReadOnlyList<string> expected, IReadOnlyList<string> actual, string what)
    {
        Assert.True(expected.Count > 0, $"{what}: no step of play was traced");
        for (var i = 0; i < Math.Min(expected.Count, actual.Count); i++)
        {
            if (expected[i] != actual[i]) Assert.Fail($"{what} parts from the reference at step line {i}:\n  expected {expected[i]}\n  actual   {actual[i]}");
        }
        Assert.True(expected.Count == actual.Count, $"{what}: {actual.Count} steps of play traced, {expected.Count} expected");
    }
}
