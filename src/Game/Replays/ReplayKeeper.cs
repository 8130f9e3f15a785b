using Drawbridge.Engine;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Game.Replays;

/// <summary>
/// Keeps the best win of each level as its replay: at every win it takes the level's recorded
/// play up to the meeting, and keeps it when the level has none yet, when the one kept was
/// recorded on another version of the level (or cannot be read), or when it beats it (most
/// stars, then fewest blocks, then the soonest meeting).
/// </summary>
public sealed class ReplayKeeper : Component
{
    public IReplayShelf shelf = new MemoryReplayShelf();

    private GameManager? _game;

    /// <summary>Raised with the level's number when a replay of it has been kept.</summary>
    public event Action<int>? OnKept;

    /// <summary>The replay kept for a level, or null for none; one that cannot be read is logged and counts as none.</summary>
    public Replay? Kept(int level)
    {
        if (shelf.Read(level) is not { } text) return null;
        try
        {
            return ReplayReader.Parse(text, ReplayFolder.FileName(level));
        }
        catch (ScriptSyntaxException e)
        {
            Log.Warning($"The replay kept for Level {level} cannot be read: {e.Message}");
            return null;
        }
    }

    protected override void OnCreate() => _game = GetComponent<GameManager>();

    protected override void OnEnable()
    {
        if (_game != null) _game.OnStateChanged += OnStateChanged;
    }

    protected override void OnDisable()
    {
        if (_game != null) _game.OnStateChanged -= OnStateChanged;
    }

    private void OnStateChanged(BaseGameState previous, BaseGameState state)
    {
        if (state == BaseGameState.Win) KeepWin();
    }

    private void KeepWin()
    {
        var number = _game!.LevelsManager.PlayingLevelIndex;
        if (Replay.OfWin(World, number, _game.CurrentGame.CurrentStars) is not { } replay) return;
        if (Kept(number) is { } kept && kept.LevelHash == replay.LevelHash && !replay.IsBetterThan(kept)) return;
        shelf.Write(number, ReplayWriter.Write(replay, LevelFingerprint.Find(World)?.title));
        OnKept?.Invoke(number);
    }
}
