using System.Globalization;
using Drawbridge.Engine;

namespace Drawbridge.Game.Progression;

/// <summary>
/// The level sequence: the index of the current level (the first not yet won or skipped), which
/// wraps or sticks after the last level, the ever-growing level number shown to the player, and the
/// level being played, which may be an earlier one. Both numbers are stored at once on a win of the current level.
/// A stored index outside the sequence (an edited or damaged save) is moved to the nearest level
/// of the sequence, so the game always opens on a level that exists. Neither number wraps at the
/// integer limit.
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

    // Whether the level played was the current one when its play began: its wins move the sequence on.
    private bool _playingCurrent = true;

    public int CurrentLevelIndex { get; private set; }
    public int CurrentLevelContinuesIndex { get; private set; }
    public bool HasMaxLevel => hasMaxLevel;
    public bool UseLevelScene => useLevelScene;

    /// <summary>
    /// The level whose scene is played: the current level, or one the player went back to (from the
    /// level select, or with R after its win). Playing it never moves the current level back.
    /// </summary>
    public int PlayingLevelIndex { get; private set; }

    /// <summary>The level played was the current one when its play began, so winning it moves the sequence on.</summary>
    public bool IsPlayingCurrentLevel => _playingCurrent;

    /// <summary>The current level is the last of the sequence and is the one played: winning it completes the set.</summary>
    public bool IsLastLevel => hasMaxLevel && IsPlayingCurrentLevel && CurrentLevelIndex >= maxLevels;

    /// <summary>The last win was of the last level, played as the current one: the whole set is solved. Cleared when a level is played.</summary>
    public bool HasCompletedSet { get; private set; }

    /// <summary>How many levels the sequence runs through; unbounded without a last level.</summary>
    public int SequenceLength => hasMaxLevel ? Math.Max(1, maxLevels - startLevelsAt + 1) : int.MaxValue;

    /// <summary>The first and the last level of the sequence (the last one unbounded without a last level).</summary>
    public int FirstLevel => startLevelsAt;
    public int LastLevel => hasMaxLevel ? Math.Max(startLevelsAt, maxLevels) : int.MaxValue;

    public void Setup()
    {
        var stored = World.Store.GetInt(StoredKeys.CurrentLevel, startLevelsAt);
        CurrentLevelIndex = Math.Clamp(stored, startLevelsAt, LastLevel);
        if (CurrentLevelIndex != stored)
            Log.Warning($"The stored level {stored} is not in the level sequence; the game opens on {GetCurrentLevelName()}.");
        // The shown number counts every level played, so it is never below the level itself.
        CurrentLevelContinuesIndex = Math.Max(World.Store.GetInt(StoredKeys.CurrentLevelContinues, startLevelsAt), CurrentLevelIndex);
        PlayCurrentLevel();
    }

    /// <summary>The scene name of the current level: the one the game opens on.</summary>
    public string GetCurrentLevelName() => SceneNameOf(CurrentLevelIndex);

    /// <summary>The scene name of the level played.</summary>
    public string GetPlayingLevelName() => SceneNameOf(PlayingLevelIndex);

    /// <summary>The scene name of a level.</summary>
    public string SceneNameOf(int level) => levelPrefix + level.ToString(CultureInfo.CurrentCulture);

    /// <summary>The level text shown to the player: the running count on the current level, a level's own number on one played again.</summary>
    public string GetCurrentLevelContinuesName() =>
        levelPrefix + (_playingCurrent ? CurrentLevelContinuesIndex : PlayingLevelIndex).ToString(CultureInfo.CurrentCulture);

    /// <summary>Advances and stores both numbers when the current level is won; the win of a level played again moves nothing on.</summary>
    public void WinCurrentLevel()
    {
        if (!IsPlayingCurrentLevel) return;
        HasCompletedSet = IsLastLevel;
        Advance();
        Store();
    }

    /// <summary>The current level is played (again), under the running count.</summary>
    public void PlayCurrentLevel() => Play(CurrentLevelIndex);

    /// <summary>A level of the sequence is played; the current level stays where it is.</summary>
    public void PlayLevel(int level) => Play(Math.Clamp(level, startLevelsAt, LastLevel));

    /// <summary>The level after the one just won is played: the current level after a win of it, else the next one back.</summary>
    public void PlayNextLevel() => Play(After(PlayingLevelIndex));

    /// <summary>The level just played is played again: after its win it is no longer the current one.</summary>
    public void ReplayLevel() => Play(PlayingLevelIndex);

    /// <summary>Moves on past the current level as a win would and stores that: the player skipped it.</summary>
    public void SkipCurrentLevel()
    {
        Advance();
        Store();
        PlayCurrentLevel();
    }

    /// <summary>Moves on past a level that cannot be played, as a win would, but stores nothing: the level is not won.</summary>
    public void SkipUnloadableLevel()
    {
        Advance();
        PlayCurrentLevel();
    }

    private void Play(int level)
    {
        HasCompletedSet = false;
        PlayingLevelIndex = level;
        _playingCurrent = level == CurrentLevelIndex;
    }

    // The level that follows in the sequence: past the last it loops back or stays.
    private int After(int level)
    {
        if (level < int.MaxValue) level++;
        if (hasMaxLevel && level > maxLevels) level = loopLevels ? startLevelsAt : maxLevels;
        return level;
    }

    private void Advance()
    {
        CurrentLevelIndex = After(CurrentLevelIndex);
        if (CurrentLevelContinuesIndex < int.MaxValue) CurrentLevelContinuesIndex++;
    }

    private void Store()
    {
        World.Store.SetInt(StoredKeys.CurrentLevel, CurrentLevelIndex);
        World.Store.SetInt(StoredKeys.CurrentLevelContinues, CurrentLevelContinuesIndex);
    }
}
