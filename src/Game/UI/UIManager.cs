using Drawbridge.Engine;
using Drawbridge.Game.Core;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI.AskDialog;
using Drawbridge.Game.UI.Menus;
using Drawbridge.Game.UI.Notifications;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.UI;

/// <summary>
/// The root of the current scene's interface, copied from a template by the game manager for
/// every scene. Its set-up (once per copy) creates the menus and pop-ups; as the listener of the
/// action buttons below it, it turns their clicks into game actions.
/// </summary>
public sealed class UIManager : Component, IMenuButtonActionListener
{
    public const double MoneyPerClick = 10.0;

    public MenuManager? menuManager;
    public PopUpManager? popUpManager;

    /// <summary>Authored only; never looked up.</summary>
    public AskManager? askManager;

    /// <summary>Authored only; never looked up. A root without one shows no notifications.</summary>
    public NotificationManager? notificationManager;

    private GameManager? _gameManager;
    private bool _isSetup;

    private static readonly WorldSlot<UIManager?> Slot = new();

    /// <summary>The UI manager created last in the world running on this thread.</summary>
    public static UIManager? Instance => Slot.Current;

    public MenuManager? MenuManager => menuManager;
    public PopUpManager? PopUpManager => popUpManager;
    public AskManager? AskManager => askManager;
    public NotificationManager? NotificationManager => notificationManager;
    public bool IsSetUp => _isSetup;

    protected override void OnCreate() => Slot.Set(World, this);

    /// <summary>Sets this copy up once: finds its managers and sets each up; later calls do nothing.</summary>
    public void SetUp()
    {
        if (_isSetup) return;
        _isSetup = true;
        _gameManager = GameManager.Instance;
        menuManager ??= GetComponentInChildren<MenuManager>(includeInactive: true);
        popUpManager ??= GetComponentInChildren<PopUpManager>(includeInactive: true);
        // Without one of its managers the root still sets up the other; the missing one is reported.
        if (menuManager == null) Log.Warning($"UI root '{SceneObject.Name}' has no menu manager; no menus are shown.");
        else menuManager.Setup(this);
        if (popUpManager == null) Log.Warning($"UI root '{SceneObject.Name}' has no pop-up manager; no pop-ups are shown.");
        else popUpManager.Setup(this);
    }

    /// <summary>Starts the game; there to be bound to a button.</summary>
    public void StartGame() => _gameManager?.StartGame();

    /// <summary>Shows again the menu of the current game state.</summary>
    public void Reset() => menuManager?.Reset();

    /// <summary>Plays the click sound, then carries out the action; an action without a row is rejected with an error.</summary>
    public void OnClick(MenuActionButtonType actionType)
    {
        SoundManager.Instance?.Click();
        if (!Actions.TryGetValue(actionType, out var action))
        {
            Log.Error($"OnClick rejected: actionType {actionType} ({(int)actionType}) is out of range; nothing happens.");
            return;
        }
        if (_gameManager == null)
        {
            Log.Error($"OnClick: {actionType} needs the game manager, and this UI root was set up without one.");
            return;
        }
        action(this, _gameManager);
    }

    // The click dispatch table: every action a button may ask for. ClosePopUp is absent on purpose:
    // such a button closes its pop-up itself.
    private static readonly Dictionary<MenuActionButtonType, Action<UIManager, GameManager>> Actions = new()
    {
        [MenuActionButtonType.StartGame] = static (_, game) => game.StartGame(),
        [MenuActionButtonType.Lose] = static (_, game) => game.Lose(),
        [MenuActionButtonType.Win] = static (_, game) => game.Win(),
        [MenuActionButtonType.RestartGame] = static (_, game) => game.RestartCurrentLevel(),
        [MenuActionButtonType.OpenSettings] = static (ui, _) => ui.OpenSettings(),
        [MenuActionButtonType.Pause] = static (_, game) => game.SetPause(true),
        [MenuActionButtonType.UnPause] = static (_, game) => game.SetPause(false),
        [MenuActionButtonType.AddScore] = static (_, game) => game.ScoreManager.AddScore(1),
        [MenuActionButtonType.RemoveScore] = static (_, game) => game.ScoreManager.RemoveScore(1),
        [MenuActionButtonType.AddStar] = static (_, game) => game.CurrentGame.AddStar(1),
        [MenuActionButtonType.OpenPrivacyPolicy] = static (_, game) => game.OpenPrivacy(),
        [MenuActionButtonType.AddMoney] = static (_, game) => game.CurrencyManager.Money.Add(MoneyPerClick),
        [MenuActionButtonType.OpenNextLevel] = static (_, game) => game.OpenNextLevel(),
    };

    private void OpenSettings()
    {
        if (popUpManager == null)
        {
            Log.Error("OnClick: there is no pop-up manager to open the settings.");
            return;
        }
        popUpManager.SetPopup(PopUpsNames.SettingPopUp, true);
    }
}
