using Drawbridge.Engine;
using Drawbridge.Engine.Scenes;
using Drawbridge.Game.Core;
using Drawbridge.Game.Replays;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Notifications;

namespace Drawbridge.Game.Editing;

/// <summary>
/// The level the player is making, kept on the game manager's object so that it outlives the
/// scene of a try: the shelf entry, its drafts for undo and redo, the rules it breaks now, the
/// cheap wins the level check finds, and its proof. Each edit is saved a moment after the author
/// stops; a try plays the draft apart from the progress and comes back to the editor after it.
/// </summary>
public sealed class EditingSession : Component
{
    /// <summary>The scene a draft is played in, apart from the game's own levels.</summary>
    public const string TrySceneName = "Try";

    /// <summary>Seconds after the last change at which it is written.</summary>
    public const double SaveDelay = 0.75;

    /// <summary>The level number a proof gives the level it was won on: a level file played alone is Level 1.</summary>
    public const int ProofLevel = 1;

    public ILevelShelf? shelf;
    public ILevelRules? rules;
    public ICheapWinCheck? cheapWins;
    public ILevelCodes? codes;

    private static readonly WorldSlot<EditingSession?> Slot = new();

    private DraftHistory? _history;
    private bool _stroking;
    private double _saveAt = double.MaxValue;
    private LevelDraft? _saved;
    // The panel a level played apart comes back to, once the game is back on its own level.
    private string? _returnTo;
    private string? _reopenOnLoad;
    // The level a try plays, when it is the one being edited: its win becomes its proof.
    private ShelfEntry? _tried;

    /// <summary>The session of the world running on this thread.</summary>
    public static EditingSession? Instance => Slot.Current;

    public ILevelShelf? Shelf => shelf;

    /// <summary>The level being made, or null while none is open.</summary>
    public ShelfEntry? Entry { get; private set; }

    public LevelDraft? Draft => _history?.Current;
    public DraftHistory? History => _history;

    /// <summary>The rules the draft breaks now; none for a level that can be tried.</summary>
    public IReadOnlyList<DraftProblem> Problems { get; private set; } = [];

    public bool CanTry => Draft != null && Problems.Count == 0;

    /// <summary>Whether the level has been won in a try as it stands: its proof is kept, and it can be shared.</summary>
    public bool IsCleared => Entry is { State: ShelfState.Cleared } && Draft is { } draft && _saved is { } saved && draft.PlaysLike(saved);

    /// <summary>Why the last save failed, or null when it went well; the editor shows it.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>The level a try plays now, or null outside a try.</summary>
    public LevelDraft? PlayingApart { get; private set; }

    /// <summary>Raised with the draft after every change, undo, redo and opening.</summary>
    public event Action<LevelDraft>? OnChanged;

    protected override void OnCreate() => Slot.Set(World, this);

    protected override void OnEnable()
    {
        World.SceneManager.OnSceneLoaded += OnSceneLoaded;
        if (GameManager.Instance is { } game)
        {
            game.OnApartEnded += OnApartEnded;
            game.OnLeftApart += OnLeftApart;
            if (game.sceneLoader != null) game.sceneLoader.OnLoadFailed += OnLoadFailed;
        }
    }

    protected override void OnDisable()
    {
        World.SceneManager.OnSceneLoaded -= OnSceneLoaded;
        if (GameManager.Instance is { } game)
        {
            game.OnApartEnded -= OnApartEnded;
            game.OnLeftApart -= OnLeftApart;
            if (game.sceneLoader != null) game.sceneLoader.OnLoadFailed -= OnLoadFailed;
        }
        cheapWins?.Stop();
    }

    protected override void OnUpdate()
    {
        if (!_stroking && Time.UnscaledTimeSinceStart >= _saveAt) Save();
    }

    protected override void OnApplicationQuit() => Save();

    /// <summary>Opens a level of the shelf for editing; false with the reader's error when it cannot be.</summary>
    public bool Open(ShelfEntry entry, out string? refusal)
    {
        refusal = null;
        if (shelf == null) return false;
        Close();
        var opening = shelf.Open(entry);
        if (opening.Draft is not { } draft)
        {
            refusal = opening.Refusal;
            return false;
        }
        Entry = entry;
        _saved = draft;
        _history = new DraftHistory(draft);
        _history.OnChanged += OnHistoryChanged;
        OnHistoryChanged(draft);
        return true;
    }

    /// <summary>Saves what is pending and lets the level go.</summary>
    public void Close()
    {
        Save();
        cheapWins?.Stop();
        if (_history != null) _history.OnChanged -= OnHistoryChanged;
        _history = null;
        Entry = null;
        Problems = [];
    }

    /// <summary>Paints the first cell of a stroke: one undo step for the whole stroke.</summary>
    public void BeginStroke(int x, int y, char symbol)
    {
        if (_history == null || !_history.Current.Contains(x, y)) return;
        _stroking = true;
        _history.Do(_history.Current.WithCell(x, y, symbol));
    }

    /// <summary>Paints a further cell of the stroke under way (or starts one).</summary>
    public void ContinueStroke(int x, int y, char symbol)
    {
        if (_history == null || !_history.Current.Contains(x, y)) return;
        if (!_stroking)
        {
            BeginStroke(x, y, symbol);
            return;
        }
        _history.Amend(_history.Current.WithCell(x, y, symbol));
    }

    public void EndStroke() => _stroking = false;

    /// <summary>One edit of the draft as an undo step of its own.</summary>
    public void Edit(Func<LevelDraft, LevelDraft> edit)
    {
        if (_history == null) return;
        _stroking = false;
        _history.Do(edit(_history.Current));
    }

    public bool Undo() => _history?.Undo() ?? false;

    public bool Redo() => _history?.Redo() ?? false;

    /// <summary>Plays the draft at once, apart from the progress; false while it breaks a rule.</summary>
    public bool Try(string returnTo)
    {
        if (!CanTry || GameManager.Instance is not { } game) return false;
        Save();
        _tried = Entry;
        return PlayApart(game, Draft!, returnTo);
    }

    /// <summary>Plays a level of the shelf apart from the progress, coming back to <paramref name="returnTo"/>.</summary>
    public bool Play(ShelfEntry entry, string returnTo, out string? refusal)
    {
        refusal = null;
        if (shelf == null || GameManager.Instance is not { } game) return false;
        var opening = shelf.Open(entry);
        refusal = opening.Refusal;
        if (opening.Draft is not { } draft || rules?.Check(draft).Count > 0)
        {
            refusal ??= $"'{entry.Title}' breaks a rule and cannot be played.";
            return false;
        }
        _tried = null;
        return PlayApart(game, draft, returnTo);
    }

    /// <summary>The share code of the level being made, or why it has none yet.</summary>
    public CodeResult Share()
    {
        Save();
        if (codes == null || Entry == null) return CodeResult.Refused("There is nothing to share.");
        if (!IsCleared) return CodeResult.Refused("Win the level in a try first: that win is the code's proof.");
        return codes.Share(Entry);
    }

    private bool PlayApart(GameManager game, LevelDraft draft, string returnTo)
    {
        PlayingApart = draft;
        _returnTo = returnTo;
        game.PlayApart(TrySceneName, draft.Title.Length > 0 ? draft.Title : Entry?.Title ?? TrySceneName);
        return true;
    }

    private void OnHistoryChanged(LevelDraft draft)
    {
        Problems = rules?.Check(draft) ?? [];
        if (!draft.Equals(_saved)) _saveAt = Time.UnscaledTimeSinceStart + SaveDelay;
        if (Problems.Count == 0) cheapWins?.Check(draft);
        else cheapWins?.Stop();
        OnChanged?.Invoke(draft);
    }

    private void Save()
    {
        _saveAt = double.MaxValue;
        if (shelf == null || Entry == null || Draft is not { } draft || draft.Equals(_saved)) return;
        try
        {
            shelf.Save(Entry, draft);
            _saved = draft;
            SaveProblem = null;
            Entry = shelf.Refresh(Entry);
        }
        catch (ShelfException e)
        {
            Log.Error($"The level being made is not saved: {e.Message}");
            NotificationManager.Instance?.ShowNotification("Not saved!");
            SaveProblem = e.Message;
        }
    }

    private void OnApartEnded(bool won)
    {
        if (PlayingApart == null) return;
        if (won && _tried != null) KeepProof(_tried);
        NotificationManager.Instance?.ShowNotification(won ? "Cleared!" : "Lost! Try again");
    }

    // The win is the level's proof while the level is still as it was tried.
    private void KeepProof(ShelfEntry tried)
    {
        var stars = GameManager.Instance?.CurrentGame.CurrentStars ?? 0;
        if (shelf == null || Replay.OfWin(World, ProofLevel, stars) is not { } replay) return;
        try
        {
            shelf.KeepProof(tried, ReplayWriter.Write(replay, PlayingApart?.Title));
            if (Entry != null && Entry.IsSameLevel(tried)) Entry = shelf.Refresh(tried);
        }
        catch (ShelfException e)
        {
            Log.Error($"The win of the try is not kept as the level's proof: {e.Message}");
        }
    }

    private void OnLeftApart()
    {
        PlayingApart = null;
        _reopenOnLoad = _returnTo;
        _returnTo = null;
    }

    // A try whose scene would not build goes straight back; the editor is there to say what is wrong.
    private void OnLoadFailed(string sceneName, string error)
    {
        if (sceneName == TrySceneName) GameManager.Instance?.LeaveApart();
    }

    // The game manager sets the new scene's UI root up first: it was created before this session.
    private void OnSceneLoaded(Scene scene)
    {
        if (_reopenOnLoad is not { } panel) return;
        _reopenOnLoad = null;
        UIManager.Instance?.PopUpManager?.SetPopup(panel, true);
    }
}
