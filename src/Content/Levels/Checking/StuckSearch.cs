using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// The stuck hint's search, as far as the level check goes: the play so far is replayed in fresh
/// headless worlds of the level, and after it every stroke of one to three tiles, every two and
/// three single blocks and every draw of everything the player could still make (over the tiles no
/// block covers, within the blocks left), begun on the step after the standstill began and half a
/// second later. It stops at the first win.
/// </summary>
public sealed class StuckSearch : IWinSearch
{
    private readonly LevelDefinition _level;

    public StuckSearch(LevelDefinition level, LevelCheckSettings? settings = null)
    {
        _level = level;
        Settings = settings ?? new LevelCheckSettings { Parallelism = DefaultWorkers };
    }

    /// <summary>Workers leave two cores to the game: its frame, and the renderer and sound beside it.</summary>
    public static int DefaultWorkers { get; } = Math.Max(1, Environment.ProcessorCount - 2);

    public LevelCheckSettings Settings { get; }

    /// <summary>How long one search may take; one that runs out finds nothing either way.</summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(30);

    public Task<bool?> FindWin(PlayRecording soFar, long since, CancellationToken cancel) =>
        Task.Factory.StartNew(() => Search(soFar, since, cancel), cancel, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>True when a try wins, false when none does, null when the tries were too many or the time ran out.</summary>
    public bool? Search(PlayRecording soFar, long since, CancellationToken cancel)
    {
        var drawn = soFar.Events.Count(e => e.Kind == PlayEventKind.TileDrawn);
        var blocksLeft = _level.BlockBudget is { } budget ? Math.Max(0, budget - drawn) : (int?)null;
        var next = (int)since + 1;
        var settings = Settings with { StartTimings = [.. Settings.StartTimings.Select(t => next + t - PlayerPace.FirstStep)] };
        var plans = CandidateTries.From(_level, new LevelTiles(FreeTiles(soFar, since)), blocksLeft, settings);
        var tries = plans.SelectMany(p => p.Tries).ToList();
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(TimeLimit);
        var found = 0;
        try
        {
            Parallel.ForEach(tries, new ParallelOptions { MaxDegreeOfParallelism = Settings.Parallelism, CancellationToken = limit.Token }, (candidate, loop) =>
            {
                if (TryRunner.Play(_level, soFar, candidate, Settings.SettleSeconds, limit.Token) != TryOutcome.Win) return;
                Interlocked.Exchange(ref found, 1);
                loop.Stop();
            });
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return found == 1 ? true : null;
        }
        if (found == 1) return true;
        return plans.Any(p => p.IsSampled) ? null : false;
    }

    // The tiles a press could still draw on from step since: none with a block in front of it.
    private List<TileCoordinate> FreeTiles(PlayRecording soFar, long since)
    {
        var replay = TryRunner.Start(_level, soFar);
        while (replay.LevelManager.PlayStep <= since) replay.Step();
        var grid = LevelGrid.Find(replay.World)!;
        var drawer = replay.World.FindObjectOfType<PlayerDrawer>()!;
        List<TileCoordinate> free = [.. new LevelTiles(_level).All.Where(t => !drawer.IsCoveredByBlock(grid.TileToScreenPoint(t.X, t.Y)))];
        replay.World.Physics.Dispose();
        return free;
    }
}
