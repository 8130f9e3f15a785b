using Drawbridge.Engine.UI;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Navigation;
using Drawbridge.Game.UI.Notifications;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.Editing;

/// <summary>The pop-up "Rename": a level's title in a field to type over; RENAME gives the level the new title, the close button keeps the old one.</summary>
public sealed class RenamePopUp : PopUp
{
    public const string Name = "Rename";

    public TextField? nameField;
    public Button? renameButton;

    private ShelfEntry? _entry;

    public override string PopUpName => Name;

    /// <summary>Opens over the list with the level's title ready to type over.</summary>
    public void Ask(ShelfEntry entry)
    {
        _entry = entry;
        nameField?.SetText(entry.Title);
        SetActive(true);
        GetComponentInParent<KeyboardNavigator>()?.Focus(nameField?.button);
    }

    protected override void OnCreate()
    {
        if (renameButton != null) renameButton.OnClick += Rename;
    }

    private void Rename()
    {
        SoundManager.Instance?.Click();
        var title = nameField?.Text.Trim() ?? string.Empty;
        if (_entry == null || EditingSession.Instance?.Shelf is not { } shelf) return;
        var list = GetComponentInParent<UIManager>()?.PopUpManager?.GetPopUp(MyLevelsPopUp.Name) as MyLevelsPopUp;
        if (title.Length == 0)
        {
            NotificationManager.Instance?.ShowNotification("A name, please!");
            return;
        }
        string? problem = null;
        try
        {
            shelf.Rename(_entry, title);
        }
        catch (ShelfException e)
        {
            problem = e.Message;
        }
        Close();
        list?.Refill();
        if (problem != null) list?.Tell(problem);
    }
}
