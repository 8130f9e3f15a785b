using System.Globalization;
using Drawbridge.Engine;

namespace Drawbridge.Game.Progression;

/// <summary>
/// The level sequence: the index of the level scene to play next, which wraps or sticks after
/// the last level, and the ever-growing level number shown to the player. Both are stored at once on a win.
/// </summary>
public sealed class LevelsManager : Component
{
    /// <summary>What every level scene's name starts with: "Level " then the level's number.</summary>
    public const string DefaultLevelPrefix = "Level ";

    public int startLevelsAt = 1;
    public bool hasMaxLevel = true;
    public int maxLevels = 10;
    public bool loopLevels = true;
    public bool useLevelScene;
    public string levelPrefix = DefaultLevelPrefix;

    public int CurrentLevelIndex { get; private set; }
    public int CurrentLevelContinuesIndex { get; private set; }
    public bool HasMaxLevel => hasMaxLevel;
    public bool UseLevelScene => useLevelScene;

    /// <summary>The current level is the last of the sequence: winning it completes the set.</summary>
    public bool IsLastLevel => hasMaxLevel && CurrentLevelIndex >= maxLevels;

    /// <summary>How many levels the sequence holds, or 0 when it has no last level.</summary>
    public int LevelCount => hasMaxLevel ? maxLevels - startLevelsAt + 1 : 0;

    public void Setup()
    {
        CurrentLevelIndex = World.Store.GetInt(StoredKeys.CurrentLevel, startLevelsAt);
        CurrentLevelContinuesIndex = World.Store.GetInt(StoredKeys.CurrentLevelContinues, startLevelsAt);
    }

    /// <summary>The scene name of the level to play.</summary>
    public string GetCurrentLevelName() => levelPrefix + CurrentLevelIndex.ToString(CultureInfo.CurrentCulture);

    /// <summary>The level text shown to the player.</summary>
    public string GetCurrentLevelContinuesName() => levelPrefix + CurrentLevelContinuesIndex.ToString(CultureInfo.CurrentCulture);

    public void WinCurrentLevel()
    {
        CurrentLevelIndex++;
        CurrentLevelContinuesIndex++;
        if (hasMaxLevel && CurrentLevelIndex > maxLevels) CurrentLevelIndex = loopLevels ? startLevelsAt : maxLevels;
        World.Store.SetInt(StoredKeys.CurrentLevel, CurrentLevelIndex);
        World.Store.SetInt(StoredKeys.CurrentLevelContinues, CurrentLevelContinuesIndex);
    }
}
