namespace Drawbridge.Game.Editing;

/// <summary>
/// The drafts a level went through, for undo and redo. An edit is done once and can be amended
/// while it goes on (a stroke of painting is one step however many cells it crosses); undo and
/// redo walk the steps exactly. The oldest steps are let go past <see cref="MaxSteps"/>.
/// </summary>
public sealed class DraftHistory
{
    public const int MaxSteps = 500;

    private readonly List<LevelDraft> _drafts = new();
    private int _current;

    public DraftHistory(LevelDraft start)
    {
        _drafts.Add(start);
    }

    public LevelDraft Current => _drafts[_current];
    public bool CanUndo => _current > 0;
    public bool CanRedo => _current < _drafts.Count - 1;

    /// <summary>Raised with the current draft after every change, undo and redo.</summary>
    public event Action<LevelDraft>? OnChanged;

    /// <summary>A new step; the steps undone before it can no longer be redone. A draft equal to the current one is no step.</summary>
    public void Do(LevelDraft next)
    {
        if (next.Equals(Current)) return;
        _drafts.RemoveRange(_current + 1, _drafts.Count - _current - 1);
        _drafts.Add(next);
        if (_drafts.Count > MaxSteps + 1) _drafts.RemoveAt(0);
        _current = _drafts.Count - 1;
        OnChanged?.Invoke(next);
    }

    /// <summary>Changes the current step in place: the edit it is goes on.</summary>
    public void Amend(LevelDraft next)
    {
        if (next.Equals(Current)) return;
        _drafts[_current] = next;
        _drafts.RemoveRange(_current + 1, _drafts.Count - _current - 1);
        OnChanged?.Invoke(next);
    }

    public bool Undo()
    {
        if (!CanUndo) return false;
        _current--;
        OnChanged?.Invoke(Current);
        return true;
    }

    public bool Redo()
    {
        if (!CanRedo) return false;
        _current++;
        OnChanged?.Invoke(Current);
        return true;
    }
}
