using System.Globalization;
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.Editing;

/// <summary>
/// "My levels", the pop-up "MyLevels": the player's own levels and, below them, the imported ones,
/// in a list that scrolls, read afresh from the data folder each time it opens. A row opens its
/// level in the editor (an imported one is played), or copies, renames or deletes it (asking
/// first); NEW makes an empty level and opens it. A level whose file breaks a rule says so on its
/// row with the reader's error.
/// </summary>
public sealed class MyLevelsPopUp : PopUp
{
    public const string Name = "MyLevels";

    /// <summary>The size a new level starts at.</summary>
    public const int NewWidth = 10;
    public const int NewHeight = 8;

    public ScrollRect? scroll;
    public UIRect? content;
    public LevelRow? rowTemplate;
    public UIRect? importedHeader;
    public Label? emptyText;

    /// <summary>Says what became of the last thing asked (an import, a level that would not open); empty at first.</summary>
    public Label? messageText;
    public Button? newButton;

    /// <summary>A code typed or pasted here is imported; with the field empty, the clipboard's.</summary>
    public TextField? codeField;
    public Button? importButton;

    private Task<CodeResult>? _importing;

    /// <summary>The check of a code under way, until its answer is picked up; for tests that wait on it.</summary>
    public Task? Importing => _importing;
    public float rowHeight = 180f;
    public float rowGap = 18f;
    public float headerHeight = 110f;

    // Characters a line of the message at the foot takes before it breaks.
    private const int MessageLine = 56;

    private readonly List<LevelRow> _rows = new();

    public override string PopUpName => Name;

    private static EditingSession? Session => EditingSession.Instance;

    protected override void OnCreate()
    {
        if (newButton != null) newButton.OnClick += CreateLevel;
        if (importButton != null) importButton.OnClick += Import;
    }

    // The check replays the code's proof off the frame; its answer is picked up here.
    protected override void OnUpdate()
    {
        if (_importing is not { IsCompleted: true } done) return;
        _importing = null;
        if (importButton != null) importButton.interactable = true;
        var result = done.IsCompletedSuccessfully ? done.Result : CodeResult.Refused($"The code could not be checked: {done.Exception?.InnerException?.Message}");
        if (result.Succeeded)
        {
            codeField?.SetText(string.Empty);
            Refill();
        }
        Tell(result.Message);
    }

    /// <summary>Checks the code in the field, or the clipboard's when the field is empty, and takes its level in.</summary>
    public void Import()
    {
        if (_importing != null || Session?.codes is not { } codes) return;
        SoundManager.Instance?.Click();
        var typed = codeField?.Text.Trim() ?? string.Empty;
        var code = typed.Length > 0 ? typed : World.Clipboard.GetText();
        if (code.Trim().Length == 0)
        {
            Tell(typed.Length > 0 ? "There is no code in the field." : "The clipboard holds no code: copy one first, or paste it in the field.");
            return;
        }
        if (importButton != null) importButton.interactable = false;
        Tell("Checking the code: its proof is played...");
        _importing = codes.Import(code);
    }

    public override void SetActive(bool value)
    {
        base.SetActive(value);
        if (!value) return;
        Tell(string.Empty);
        Refill();
    }

    /// <summary>Reads the levels again and lists them.</summary>
    public void Refill()
    {
        foreach (var row in _rows) row.SceneObject.Destroy();
        _rows.Clear();
        if (content == null || rowTemplate == null || Session?.Shelf is not { } shelf) return;
        var top = 0f;
        try
        {
            top = List(shelf.Entries(ShelfSection.Mine), top);
            var imported = shelf.Entries(ShelfSection.Imported);
            importedHeader?.SceneObject.SetActive(imported.Count > 0);
            if (imported.Count > 0 && importedHeader != null)
            {
                importedHeader.anchoredPosition = new Vector2(0f, -top);
                top += headerHeight;
            }
            top = List(imported, top);
        }
        catch (ShelfException e)
        {
            Tell(e.Message);
        }
        emptyText?.SceneObject.SetActive(_rows.Count == 0);
        content.sizeDelta = new Vector2(content.sizeDelta.X, top);
        scroll?.ScrollTo(0f);
    }

    /// <summary>Makes a new, empty level and opens it in the editor.</summary>
    public void CreateLevel()
    {
        if (Session?.Shelf is not { } shelf) return;
        SoundManager.Instance?.Click();
        try
        {
            var titles = shelf.Entries(ShelfSection.Mine).Select(e => e.Title).ToHashSet(StringComparer.CurrentCultureIgnoreCase);
            var title = "My level";
            for (var n = 2; titles.Contains(title); n++) title = string.Create(CultureInfo.InvariantCulture, $"My level {n}");
            Edit(shelf.Create(LevelDraft.Empty(NewWidth, NewHeight).WithTitle(title)));
        }
        catch (ShelfException e)
        {
            Tell(e.Message);
        }
    }

    private float List(IReadOnlyList<ShelfEntry> entries, float top)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var row = World.Instantiate(rowTemplate!, content!.Transform);
            row.SceneObject.SetActive(true);
            row.Show(entries[i], i + 1);
            row.OnAction += OnRowAction;
            if (row.GetComponent<UIRect>() is { } rect)
            {
                rect.anchorMin = new Vector2(0.5f, 1f);
                rect.anchorMax = new Vector2(0.5f, 1f);
                rect.pivot = new Vector2(0.5f, 1f);
                rect.anchoredPosition = new Vector2(0f, -top);
            }
            _rows.Add(row);
            top += rowHeight + rowGap;
        }
        return top;
    }

    private void OnRowAction(LevelRow row, LevelRowAction action)
    {
        if (row.Entry is not { } entry || Session is not { Shelf: { } shelf } session) return;
        SoundManager.Instance?.Click();
        try
        {
            switch (action)
            {
                case LevelRowAction.Open when entry.Section == ShelfSection.Imported:
                    if (!session.Play(entry, Name, out var refusal)) Tell(refusal ?? $"\"{entry.Title}\" cannot be played.");
                    break;
                case LevelRowAction.Open:
                    Edit(entry);
                    break;
                case LevelRowAction.Duplicate:
                    shelf.Duplicate(entry);
                    Refill();
                    break;
                case LevelRowAction.Rename:
                    if (PopUps?.GetPopUp(RenamePopUp.Name) is RenamePopUp rename) rename.Ask(entry);
                    break;
                case LevelRowAction.Delete:
                    AskToDelete(shelf, entry);
                    break;
            }
        }
        catch (ShelfException e)
        {
            Tell(e.Message);
        }
    }

    private void Edit(ShelfEntry entry)
    {
        if (Session is not { } session) return;
        if (!session.Open(entry, out var refusal))
        {
            Refill();
            Tell(refusal ?? $"\"{entry.Title}\" cannot be opened.");
            return;
        }
        Close();
        PopUps?.SetPopup(LevelEditorPopUp.Name, true);
    }

    private void AskToDelete(ILevelShelf shelf, ShelfEntry entry)
    {
        var ask = GetComponentInParent<UIManager>()?.AskManager;
        if (ask == null) return;
        ask.Ask($"Delete \"{entry.Title}\"?\nThis cannot be undone.", yes =>
        {
            if (!yes) return;
            try
            {
                shelf.Delete(entry);
            }
            catch (ShelfException e)
            {
                Tell(e.Message);
            }
            Refill();
        }, "DELETE", "Keep");
    }

    private PopUpManager? PopUps => GetComponentInParent<UIManager>()?.PopUpManager;

    /// <summary>Shows a message at the foot of the list, on two lines when it is long.</summary>
    public void Tell(string message)
    {
        if (messageText != null) messageText.text = ProblemCallouts.Wrapped(message, MessageLine);
    }
}
