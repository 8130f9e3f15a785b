using System.Globalization;
using Drawbridge.Content.Levels.Checking;
using Drawbridge.Engine;
using Drawbridge.Game.Progression;

namespace Drawbridge.Content.Levels;

/// <summary>
/// Registers a scene "Level N" for every level file. Scenes take build indices in the order they
/// are registered, so register the entry scene first: then "Level N" has build index N.
/// </summary>
public static class LevelScenes
{
    // The name the level sequence asks the scene loader for.
    public static string SceneName(int level) => LevelsManager.DefaultLevelPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers the library's levels; returns how many.</summary>
    public static int Register(World world, ILevelSource library)
    {
        var count = library.CountLevels();
        for (var level = 1; level <= count; level++)
        {
            var number = level;
            var index = world.Scenes.Register(SceneName(number), scene => Build(world, library, number));
            if (index != number) world.Log.Warning($"'{SceneName(number)}' has build index {index}; register the entry scene first so that Level N is index N.");
        }
        if (count == 0) world.Log.Error($"No level files found in '{library.Location}'.");
        return count;
    }

    // A refused file fails the load with its error; the scene that was showing stays.
    private static void Build(World world, ILevelSource library, int level)
    {
        var result = library.Load(level);
        if (result.Error is { } error)
        {
            world.Log.Error($"{SceneName(level)} is refused: {error}");
            throw new LevelFileException(error);
        }
        // Only the played level looks for a way to win; the worlds the search plays in do not search again.
        LevelSceneBuilder.Build(world, result.Level!, new StuckSearch(result.Level!));
    }
}
