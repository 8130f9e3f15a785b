using System.Globalization;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Notifications;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.Editing;

/// <summary>
/// The editor, the pop-up "Editor", over the whole screen: the map of the level being made, the
/// palette of cell kinds, the title and hint, the block budget, the rigid switch, the map's size,
/// undo and redo (also Ctrl+Z and Ctrl+Y), every broken rule shown where it is broken, the cheap
/// wins the level check finds, and TRY. Closing it (its back button, Escape) saves the level and
/// goes back to the list of the player's levels.
/// </summary>
public sealed class LevelEditorPopUp : PopUp
{
    public const string Name = "Editor";

    public EditorGridView? grid;
    public ProblemCallouts? callouts;
    public List<PaletteButton> palette = [];
    public TextField? titleField;
    public TextField? hintField;
    public Label? columnsText;
    public Label? rowsText;
    public Label? budgetText;
    public Label? rigidText;
    public Label? stateText;
    public Label? cheapWinText;
    public Button? tryButton;
    public Button? shareButton;
    public Button? undoButton;
    public Button? redoButton;

    // Characters a line of the cheap wins' text takes before it breaks.
    private const int CheapWinLine = 64;

    private EditingSession? _session;
    // Why the last share was refused, shown until the level changes.
    private string? _refusal;
    private (int, bool, string?, string?)? _shownState;
    private CheapWinStatus? _shownCheck;

    public override string PopUpName => Name;

    public override void SetActive(bool value)
    {
        // Hiding the pop-up unbinds it: the session to close is taken first.
        var leaving = IsActive && !value ? _session : null;
        base.SetActive(value);
        if (value) Bind();
        else if (leaving != null) Leave(leaving);
    }

    /// <summary>Carries out one of the editor's commands on the level being made.</summary>
    public void Run(EditorCommand command)
    {
        if (_session?.Draft is not { } draft) return;
        switch (command)
        {
            case EditorCommand.Back:
                Close();
                break;
            case EditorCommand.Undo:
                _session.Undo();
                break;
            case EditorCommand.Redo:
                _session.Redo();
                break;
            case EditorCommand.WiderMap:
                Resize(draft, 1, 0);
                break;
            case EditorCommand.NarrowerMap:
                Resize(draft, -1, 0);
                break;
            case EditorCommand.TallerMap:
                Resize(draft, 0, 1);
                break;
            case EditorCommand.ShorterMap:
                Resize(draft, 0, -1);
                break;
            case EditorCommand.MoreBlocks:
                _session.Edit(d => d.WithBlocks(BlockBudget.More(d)));
                break;
            case EditorCommand.FewerBlocks:
                _session.Edit(d => d.WithBlocks(BlockBudget.Fewer(d)));
                break;
            case EditorCommand.ToggleRigid:
                _session.Edit(d => d.WithFixedJoint(!d.UseFixedJoint));
                break;
            case EditorCommand.Try:
                if (!_session.Try(Name)) NotificationManager.Instance?.ShowNotification("Mend the rules marked first!");
                break;
            case EditorCommand.Share:
                Share();
                break;
        }
    }

    // The code goes on the clipboard and shows; a level not cleared says what it needs instead.
    private void Share()
    {
        var shared = _session!.Share();
        if (!shared.Succeeded)
        {
            _refusal = shared.Message;
            return;
        }
        World.Clipboard.SetText(shared.Code!);
        if (GetComponentInParent<UIManager>()?.PopUpManager?.GetPopUp(SharePopUp.Name) is SharePopUp popUp) popUp.Show(shared.Code!);
    }

    public void SelectBrush(char symbol)
    {
        if (grid != null) grid.Brush = symbol;
        foreach (var button in palette) button.ShowSelected(symbol);
    }

    protected override void OnUpdate()
    {
        if (_session?.Draft is not { } draft) return;
        ShowChecks(draft);
        if (TypingInAField() || !Input.IsKeyDown(Key.Control)) return;
        if (Input.IsKeyPressed(Key.Z) && Input.IsKeyDown(Key.Shift)) _session.Redo();
        else if (Input.IsKeyPressed(Key.Z)) _session.Undo();
        else if (Input.IsKeyPressed(Key.Y)) _session.Redo();
    }

    protected override void OnDisable() => Unbind();

    private void Bind()
    {
        Unbind();
        _session = EditingSession.Instance;
        if (_session?.Draft is not { } draft) return;
        _session.OnChanged += Show;
        if (titleField != null)
        {
            titleField.SetText(draft.Title);
            titleField.OnSubmitted += SetTitle;
        }
        if (hintField != null)
        {
            hintField.SetText(draft.Hint);
            hintField.OnSubmitted += SetHint;
        }
        SelectBrush(grid?.Brush ?? '=');
        Show(draft);
    }

    private void Unbind()
    {
        if (_session != null) _session.OnChanged -= Show;
        if (titleField != null) titleField.OnSubmitted -= SetTitle;
        if (hintField != null) hintField.OnSubmitted -= SetHint;
        _session = null;
    }

    private void Leave(EditingSession session)
    {
        Unbind();
        session.Close();
        GetComponentInParent<UIManager>()?.PopUpManager?.SetPopup(MyLevelsPopUp.Name, true);
    }

    private void SetTitle(string title) => _session?.Edit(d => d.WithTitle(title.Trim()));

    private void SetHint(string hint) => _session?.Edit(d => d.WithHint(hint.Trim()));

    private void Resize(LevelDraft draft, int columns, int rows)
    {
        var width = Math.Clamp(draft.Width + columns, Math.Min(draft.Width, LevelDraft.MinWidth), LevelDraft.MaxWidth);
        var height = Math.Clamp(draft.Height + rows, Math.Min(draft.Height, LevelDraft.MinHeight), LevelDraft.MaxHeight);
        _session!.Edit(d => d.Resized(width, height));
    }

    private void Show(LevelDraft draft)
    {
        _refusal = null;
        var problems = _session?.Problems ?? [];
        grid?.MarkProblems(problems);
        callouts?.Show(problems);
        if (titleField is { IsFocused: false }) titleField.SetText(draft.Title);
        if (hintField is { IsFocused: false }) hintField.SetText(draft.Hint);
        if (columnsText != null) columnsText.text = draft.Width.ToString(CultureInfo.InvariantCulture);
        if (rowsText != null) rowsText.text = draft.Height.ToString(CultureInfo.InvariantCulture);
        if (budgetText != null) budgetText.text = draft.Blocks is { } blocks ? blocks.ToString(CultureInfo.InvariantCulture) : "No limit";
        if (rigidText != null) rigidText.text = draft.UseFixedJoint ? "RIGID" : "LOOSE";
        if (tryButton != null) tryButton.interactable = problems.Count == 0;
        if (shareButton != null) shareButton.interactable = _session?.IsCleared ?? false;
        if (undoButton != null) undoButton.interactable = _session?.History?.CanUndo ?? false;
        if (redoButton != null) redoButton.interactable = _session?.History?.CanRedo ?? false;
    }

    // Written again only when what they say changes: the editor's steady frame makes no new strings.
    private void ShowChecks(LevelDraft draft)
    {
        var problems = _session!.Problems;
        var state = (problems.Count, _session.IsCleared, _session.SaveProblem, _refusal);
        if (stateText != null && state != _shownState)
        {
            _shownState = state;
            stateText.text = _session.SaveProblem is { } unsaved ? "Not saved: " + unsaved : _refusal ?? problems.Count switch
            {
                0 when _session.IsCleared => "Cleared: ready to share",
                0 => "Win a try to share it",
                1 => "1 rule broken: mend it to try the level",
                _ => string.Create(CultureInfo.InvariantCulture, $"{problems.Count} rules broken: mend them to try the level"),
            };
        }
        var check = problems.Count > 0 ? CheapWinStatus.NotBegun : _session.cheapWins?.StatusOf(draft) ?? CheapWinStatus.NotBegun;
        if (cheapWinText == null || ReferenceEquals(check, _shownCheck)) return;
        _shownCheck = check;
        cheapWinText.text = ProblemCallouts.Wrapped(check.Text, CheapWinLine);
    }

    private bool TypingInAField() => titleField is { IsFocused: true } || hintField is { IsFocused: true };
}
