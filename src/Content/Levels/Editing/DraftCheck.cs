using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>
/// Keeps the level check of cheap wins on the draft being edited: a moment after the author stops
/// changing it, the draft's level goes to the runner (away from the game's frame); a draft that plays
/// like the one checked (a new title, say) keeps its result, another one drops the check under way.
/// </summary>
public sealed class DraftCheck : ICheapWinCheck, IDisposable
{
    /// <summary>How long the author pauses before the check begins: a stroke of painting is not checked cell by cell.</summary>
    public static readonly TimeSpan StartDelay = TimeSpan.FromSeconds(0.6);

    private readonly object _gate = new();
    private readonly ICheapWinRunner _runner;
    private readonly TimeSpan _delay;
    private LevelDraft? _draft;
    private CancellationTokenSource? _cancel;
    private CheapWinStatus _status = CheapWinStatus.NotBegun;
    private Task _running = Task.CompletedTask;

    public DraftCheck(ICheapWinRunner runner, TimeSpan? delay = null)
    {
        _runner = runner;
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
            // What stops the check under way (ending its worker) happens off the frame that asked.
            _cancel?.CancelAsync();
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
            _cancel?.CancelAsync();
            _draft = null;
            _status = CheapWinStatus.NotBegun;
        }
    }

    public void Dispose() => Stop();

    private async Task Run(LevelDraft draft, CancellationToken cancel)
    {
        await Task.Delay(_delay, cancel).ConfigureAwait(false);
        CheapWinStatus found;
        try
        {
            found = await _runner.Run(DraftRules.FileText(draft), status => Publish(draft, status, cancel), cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A check that could not run says so, rather than looking for cheap wins for ever.
            found = new CheapWinStatus(true, $"The check for cheap wins could not run: {e.Message}");
        }
        Publish(draft, found, cancel);
    }

    private void Publish(LevelDraft draft, CheapWinStatus status, CancellationToken cancel)
    {
        lock (_gate)
        {
            if (!cancel.IsCancellationRequested && ReferenceEquals(_draft, draft)) _status = status;
        }
    }
}
