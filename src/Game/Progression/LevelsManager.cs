using System.Globalization;
using Drawbridge.Engine;

namespace Drawbridge.Game.Progression;

/// <summary>
/// The level sequence: the index of the level scene to play next, which wraps or sticks after
/// the last level, and the ever-growing level number shown to the player. Both are stored at once on a win.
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

    private int? _lastWonNumber;
    private int? _replayedNumber;

    public int CurrentLevelIndex { get; private set; }
    public int CurrentLevelContinuesIndex { get; private set; }
    public bool HasMaxLevel => hasMaxLevel;
    public bool UseLevelScene => useLevelScene;

    /// <summary>The current level is the last of the sequence: winning it completes the set.</summary>
    public bool IsLastLevel => hasMaxLevel && CurrentLevelIndex >= maxLevels;

    /// <summary>How many levels the sequence runs through; unbounded without a last level.</summary>
    public int SequenceLength => hasMaxLevel ? Math.Max(1, maxLevels - startLevelsAt + 1) : int.MaxValue;

    public void Setup()
    {
        var stored = World.Store.GetInt(StoredKeys.CurrentLevel, startLevelsAt);
        CurrentLevelIndex = Math.Clamp(stored, startLevelsAt, hasMaxLevel ? Math.Max(startLevelsAt, maxLevels) : int.MaxValue);
        if (CurrentLevelIndex != stored)
            Log.Warning($"The stored level {stored} is not in the level sequence; the game opens on {GetCurrentLevelName()}.");
        // The shown number counts every level played, so it is never below the level itself.
        CurrentLevelContinuesIndex = Math.Max(World.Store.GetInt(StoredKeys.CurrentLevelContinues, startLevelsAt), CurrentLevelIndex);
        _lastWonNumber = null;
        _replayedNumber = null;
    }

    /// <summary>The scene name of the level to play.</summary>
    public string GetCurrentLevelName() => levelPrefix + CurrentLevelIndex.ToString(CultureInfo.CurrentCulture);

    /// <summary>The level text shown to the player: while a won level is played again, that level's own number.</summary>
    public string GetCurrentLevelContinuesName() => levelPrefix + (_replayedNumber ?? CurrentLevelContinuesIndex).ToString(CultureInfo.CurrentCulture);

    /// <summary>A level already won is being played again; winning it moves nothing on.</summary>
    public bool IsReplaying => _replayedNumber != null;

    /// <summary>Advances and stores both numbers; the win of a level played again was counted the first time.</summary>
    public void WinCurrentLevel()
    {
        if (IsReplaying) return;
        _lastWonNumber = CurrentLevelContinuesIndex;
        Advance();
        Store();
    }

    /// <summary>
    /// The level just won is played again (restarted from the win menu): it shows its own number,
    /// and winning it again leaves the sequence on the next level, which is therefore not skipped.
    /// </summary>
    public void ReplayLastWonLevel()
    {
        if (_lastWonNumber is { } number) _replayedNumber = number;
    }

    /// <summary>The next level opens: a replay, if one was under way, is over.</summary>
    public void EndReplay() => _replayedNumber = null;

    /// <summary>Moves on past a level that cannot be played, as a win would, but stores nothing: the level is not won.</summary>
    public void SkipUnloadableLevel()
    {
        EndReplay();
        Advance();
    }

    private void Advance()
    {
        if (CurrentLevelIndex < int.MaxValue) CurrentLevelIndex++;
        if (CurrentLevelContinuesIndex < int.MaxValue) CurrentLevelContinuesIndex++;
        if (hasMaxLevel && CurrentLevelIndex > maxLevels) CurrentLevelIndex = loopLevels ? startLevelsAt : maxLevels;
    }

    private void Store()
    {
        World.Store.SetInt(StoredKeys.CurrentLevel, CurrentLevelIndex);
        World.Store.SetInt(StoredKeys.CurrentLevelContinues, CurrentLevelContinuesIndex);
    }
}
