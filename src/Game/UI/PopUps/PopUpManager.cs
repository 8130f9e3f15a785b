using System.Diagnostics.CodeAnalysis;
using Drawbridge.Engine;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.UI.PopUps;

/// <summary>
/// Files the pop-up templates by name (exact, case-sensitive) and copies each under itself, hidden,
/// the first time it is asked for (the "Pause" one at once); opens and closes them by name, and
/// keeps the "Pause" pop-up in step with the pause.
/// </summary>
public sealed class PopUpManager : Component
{
    public const string PausePopUpName = "Pause";

    public PopUp[] allPopupsPrefabs = [];

    private readonly PanelFamily<string, PopUp> _popUpsDictionary = new("Pop-up", StringComparer.Ordinal);
    private UIManager? _uiManager;
    private PopUp? _pausePopup;
    private GameManager? _gameManager;
    private AskDialog.AskManager? _askManager;

    public UIManager? UIManager => _uiManager;

    /// <summary>Whether the ask dialog shows a question over the pop-ups, which are then all unseen.</summary>
    public bool IsQuestionOpen => _askManager is { IsOpen: true };

    /// <summary>Files the pop-ups, makes the pause one, then follows the pause; the pause pop-up starts closed.</summary>
    public void Setup(UIManager uiManager)
    {
        _uiManager = uiManager;
        _popUpsDictionary.Shelve(World, Transform, allPopupsPrefabs, static popUp => popUp.PopUpName, static popUp => popUp.SetActive(false));
        _pausePopup = GetPopUp(PausePopUpName);
        _gameManager = GameManager.Instance;
        if (_gameManager != null) _gameManager.OnPausedChanged += OnPause;
        _askManager = uiManager.AskManager;
        if (_askManager != null) _askManager.OnOpenChanged += OnQuestion;
    }

    /// <summary>The pop-up of that name, made now if it was not yet, or null with a log line when there is none.</summary>
    public PopUp? GetPopUp(string popupName)
    {
        if (_popUpsDictionary.TryGet(popupName, out var popUp)) return popUp;
        Log.Info("No PopUp with this name <color=red>" + popupName + "</color>");
        return null;
    }

    /// <summary>Opens or closes a pop-up; closing one never opened makes nothing.</summary>
    public void SetPopup(string popupName, bool value)
    {
        if (!value && _popUpsDictionary.IsShelved(popupName)) return;
        GetPopUp(popupName)?.SetActive(value);
    }

    /// <summary>Whether the pop-up of that name is open, without making it.</summary>
    public bool IsOpen(string popupName) => _popUpsDictionary.TryGetMade(popupName, out var popUp) && popUp.IsActive;

    /// <summary>Whether a pop-up other than the pause one is open: it keeps the game's own keys (R) from the level.</summary>
    public bool IsPanelOverPlayOpen => _popUpsDictionary.Panels.Any(static popUp => popUp.IsActive && popUp.PopUpName != PausePopUpName);

    /// <summary>Bindable beside the menus' reset; pop-ups follow no game state, so nothing changes.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "An instance operation that buttons and animation events bind to.")]
    public void Reset()
    {
    }

    protected override void OnDisable()
    {
        if (_gameManager != null) _gameManager.OnPausedChanged -= OnPause;
        if (_askManager != null) _askManager.OnOpenChanged -= OnQuestion;
    }

    // The card of a question is smaller than most pop-ups', whose edges would show round it.
    private void OnQuestion(bool open) => PopUp.ShowOnlyTheTopmost(Transform);

    // A pause raised again while paused must not lift the pause pop-up over what was opened above it (Settings).
    private void OnPause(bool pause)
    {
        if (pause && _pausePopup is { IsActive: true }) return;
        _pausePopup?.SetActive(pause);
    }
}
