using Drawbridge.Engine;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Game.Progression;

/// <summary>
/// A record per level, in the stored settings under "LevelRecord", the level's number and the
/// field. Every field is written at once when it changes. A save from before records were kept
/// reads as every level before the current one won, with no stars and no scores; the first record
/// written keeps that boundary under "LevelRecords", so it holds in every later run.
/// </summary>
public sealed class LevelRecords : Component
{
    public const string WonField = "Won";
    public const string SkippedField = "Skipped";
    public const string StarsField = "Stars";
    public const string BestScoreField = "BestScore";
    public const string BestTimeField = "BestTime";
    public const string FewestBlocksField = "FewestBlocks";
    public const string SetbacksField = "Setbacks";
    public const string FreeHintField = "FreeHint";

    private LevelsManager? _levels;
    // Levels below it that have no won field of their own count as won.
    private int _wonBelow;

    /// <summary>The number of a level whose record changed.</summary>
    public event Action<int>? OnChanged;

    private IKeyValueStore Store => World.Store;

    /// <summary>Reads the boundary of an earlier save; call it once the level sequence is read.</summary>
    public void Setup(LevelsManager levels)
    {
        _levels = levels;
        if (!Store.HasKey(StoredKeys.LevelRecords))
        {
            _wonBelow = ImplicitlyWonBelow(levels);
            return;
        }
        var stored = Store.GetInt(StoredKeys.LevelRecords, 0);
        var highest = levels.LastLevel < int.MaxValue ? levels.LastLevel + 1 : int.MaxValue;
        _wonBelow = Math.Clamp(stored, levels.FirstLevel, highest);
        if (_wonBelow != stored) Log.Warning($"The stored level record boundary {stored} is not in the level sequence; {_wonBelow} is used.");
    }

    public LevelRecord Get(int level) => new(
        Won: StoredFlag.Read(Store, Key(level, WonField), whenAbsent: level < _wonBelow),
        Skipped: StoredFlag.Read(Store, Key(level, SkippedField), whenAbsent: false),
        Stars: Count(level, StarsField) ?? 0,
        BestScore: Count(level, BestScoreField),
        BestSeconds: Count(level, BestTimeField) / 1000f,
        FewestBlocks: Count(level, FewestBlocksField),
        Setbacks: Count(level, SetbacksField) ?? 0,
        FreeHintTaken: StoredFlag.Read(Store, Key(level, FreeHintField), whenAbsent: false));

    /// <summary>The record of the level being played.</summary>
    public LevelRecord OfPlayingLevel => _levels == null ? default : Get(_levels.PlayingLevelIndex);

    /// <summary>Whether the player may choose the level: won, skipped, or the current one.</summary>
    public bool IsReachable(int level) =>
        _levels != null && (level == _levels.CurrentLevelIndex || Get(level) is { Won: true } or { Skipped: true });

    /// <summary>Keeps the best of a win: stars, score and time, and the fewest blocks a winning try drew.</summary>
    public void RecordWin(int level, int stars, int score, float seconds)
    {
        var before = Get(level);
        KeepBoundary();
        StoredFlag.Write(Store, Key(level, WonField), true);
        Store.SetInt(Key(level, StarsField), Math.Max(before.Stars, stars));
        Store.SetInt(Key(level, BestScoreField), Math.Max(before.BestScore ?? 0, score));
        var milliseconds = (int)Math.Clamp(Math.Round(seconds * 1000.0), 0, int.MaxValue);
        Store.SetInt(Key(level, BestTimeField), Math.Min(Count(level, BestTimeField) ?? int.MaxValue, milliseconds));
        if (BlocksDrawn() is { } blocks) Store.SetInt(Key(level, FewestBlocksField), Math.Min(before.FewestBlocks ?? int.MaxValue, blocks));
        OnChanged?.Invoke(level);
    }

    /// <summary>A try on the level ended in a loss or a restart.</summary>
    public void RecordSetback(int level)
    {
        var setbacks = Get(level).Setbacks;
        KeepBoundary();
        Store.SetInt(Key(level, SetbacksField), setbacks == int.MaxValue ? setbacks : setbacks + 1);
        OnChanged?.Invoke(level);
    }

    /// <summary>The player has taken the level's one free hint.</summary>
    public void RecordFreeHint(int level)
    {
        KeepBoundary();
        StoredFlag.Write(Store, Key(level, FreeHintField), true);
        OnChanged?.Invoke(level);
    }

    /// <summary>The player skipped the level; it can still be won for its first reward.</summary>
    public void RecordSkip(int level)
    {
        KeepBoundary();
        StoredFlag.Write(Store, Key(level, SkippedField), true);
        OnChanged?.Invoke(level);
    }

    // The blocks this try drew, as the drawer counts them against the budget. Null where no level is drawn in.
    private int? BlocksDrawn()
    {
        var drawers = World.FindObjectsOfType<PlayerDrawer>();
        return drawers.Count == 0 ? null : drawers.Sum(static drawer => drawer.BlocksDrawn);
    }

    private static string Key(int level, string field) => StoredKeys.LevelRecord(level, field);

    // A count that was never stored, or that an edited save made negative, is none.
    private int? Count(int level, string field)
    {
        var key = Key(level, field);
        if (!Store.HasKey(key)) return null;
        var value = Store.GetInt(key, 0);
        return value < 0 ? null : value;
    }

    private void KeepBoundary()
    {
        if (!Store.HasKey(StoredKeys.LevelRecords)) Store.SetInt(StoredKeys.LevelRecords, _wonBelow);
    }

    // Before records, levels were only ever won in order: those below the current one, or every
    // level once the sequence has looped (the running count then passes the level).
    private static int ImplicitlyWonBelow(LevelsManager levels) =>
        levels.CurrentLevelContinuesIndex > levels.CurrentLevelIndex && levels.LastLevel < int.MaxValue
            ? levels.LastLevel + 1
            : levels.CurrentLevelIndex;
}
