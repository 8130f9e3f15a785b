using Drawbridge.Engine;
using Drawbridge.Game.UI;

namespace Drawbridge.Game.Progression;

/// <summary>
/// Tells the player, once per run, that their progress is not being saved and why: a folder that
/// cannot be written, a full disk, a save that may not be read, another copy of the game on the
/// same data folder. The store keeps trying on every later save; a player who has been told once
/// is not told again. A damaged save that was set aside on opening is said first.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string MessageStart = "Progress cannot be saved: ";

    private INoticeBoard? _board;
    private string? _pending;
    private string? _openingNote;
    private bool _told;

    protected override void OnCreate()
    {
        _board = GetComponentInChildren<INoticeBoard>(includeInactive: true);
        _pending = World.Store.SaveProblem;
        _openingNote = World.Store.OpeningNote;
    }

    protected override void OnEnable() => World.Store.OnSaveFailed += Remember;

    protected override void OnDisable() => World.Store.OnSaveFailed -= Remember;

    // Shown from the frame, whatever thread the store reported from.
    protected override void OnUpdate()
    {
        if (_openingNote != null)
        {
            Log.Warning(_openingNote);
            _board?.Show(_openingNote);
            _openingNote = null;
            return;
        }
        if (_told || Volatile.Read(ref _pending) is not { } reason) return;
        _told = true;
        var message = MessageStart + reason;
        Log.Warning(message);
        _board?.Show(message);
    }

    private void Remember(string reason) => Interlocked.CompareExchange(ref _pending, reason, null);
}
