using Drawbridge.Content.Levels.Checking;
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>
/// Runs the level check's cheap tries on a draft on workers (fewer than the cores, so the game's
/// own frame keeps its share), a moment after the author stops changing it. A draft that plays
/// like the one checked (a new title, say) keeps its result; another one drops the check under way.
/// </summary>
public sealed class DraftCheck : ICheapWinCheck, IDisposable
{
    /// <summary>How long the author pauses before the check begins: a stroke of painting is not checked cell by cell.</summary>
    public static readonly TimeSpan StartDelay = TimeSpan.FromSeconds(0.6);

    private readonly object _gate = new();
    private readonly LevelCheck _check;
    private readonly TimeSpan _delay;
    private LevelDraft? _draft;
    private CancellationTokenSource? _cancel;
    private CheapWinStatus _status = CheapWinStatus.NotBegun;
    private Task _running = Task.CompletedTask;

    public DraftCheck(LevelCheckSettings? settings = null, TimeSpan? delay = null)
    {
        _check = new LevelCheck(settings ?? new LevelCheckSettings { RandomPlays = 0, Parallelism = Math.Max(1, Environment.ProcessorCount / 2) });
        _delay = delay ?? StartDelay;
    }

    /// <summary>The check under way, or the last one; for tests that wait on it.</summary>
    public Task Running
    {
        get
        {
            lock (_gate) return _running;
        }
    }

    public void Check(LevelDraft draft)
    {
        lock (_gate)
        {
            if (_draft != null && _draft.PlaysLike(draft)) return;
            _cancel?.Cancel();
            _cancel?.Dispose();
            _cancel = new CancellationTokenSource();
            _draft = draft;
            _status = new CheapWinStatus(false, "Looking for cheap wins");
            var token = _cancel.Token;
            _running = Task.Run(() => Run(draft, token), token);
        }
    }

    public CheapWinStatus StatusOf(LevelDraft draft)
    {
        lock (_gate) return _draft != null && _draft.PlaysLike(draft) ? _status : CheapWinStatus.NotBegun;
    }

    public void Stop()
    {
        lock (_gate)
        {
            _cancel?.Cancel();
            _draft = null;
            _status = CheapWinStatus.NotBegun;
        }
    }

    public void Dispose()
    {
        Stop();
        lock (_gate) _cancel?.Dispose();
    }

    private async Task Run(LevelDraft draft, CancellationToken cancel)
    {
        await Task.Delay(_delay, cancel).ConfigureAwait(false);
        if (DraftRules.Level(draft) is not { } level) return;
        var checkedLevel = new CheckedLevel(level.Title, level);
        var plans = CandidateTries.For(level, _check.Settings);
        var tries = plans.Sum(p => p.Tries.Count);
        try
        {
            var report = _check.Run([checkedLevel], [plans], new ProgressLine(this, draft, tries, cancel), cancel)[0];
            Publish(draft, new CheapWinStatus(true, CheapWinText.Of(report), report.CheapWins + (report.WinsUntouched ? 1 : 0)), cancel);
        }
        catch (AggregateException e)
        {
            // A fault of one try is the check's, not the author's: the editor says so and goes on.
            Publish(draft, new CheapWinStatus(true, $"The check of cheap wins failed: {e.InnerExceptions[0].Message}"), cancel);
        }
    }

    private void Publish(LevelDraft draft, CheapWinStatus status, CancellationToken cancel)
    {
        lock (_gate)
        {
            if (!cancel.IsCancellationRequested && ReferenceEquals(_draft, draft)) _status = status;
        }
    }

    private sealed class ProgressLine(DraftCheck owner, LevelDraft draft, int tries, CancellationToken cancel) : ILevelCheckListener
    {
        public void LevelStarted(CheckedLevel level, int tileCount)
        {
        }

        public void FamilyDone(CheckedLevel level, FamilyTally tally)
        {
        }

        public void LevelDone(LevelCheckReport report)
        {
        }

        public void Progress(CheckProgress progress) => owner.Publish(draft, new CheapWinStatus(false, CheapWinText.Checking(progress.TriesDone, tries)), cancel);
    }
}
