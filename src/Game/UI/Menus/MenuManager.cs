using Drawbridge.Engine;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.UI.Menus;

/// <summary>
/// Creates one copy of each menu template under itself, files them by type, and shows the menu
/// that belongs to each new game state. Menus are only shown and hidden afterwards.
/// </summary>
public sealed class MenuManager : Component
{
    public Menu[] allMenusPrefabs = [];

    private readonly PanelFamily<MenuType, Menu> _menuDictionary = new("Menu");
    private UIManager? _uiManager;
    private GameManager? _gameManager;

    public UIManager? UIManager => _uiManager;

    /// <summary>Creates, files and hides the menus, follows the game manager's states and shows the current state's menu.</summary>
    public void Setup(UIManager uiManager)
    {
        _uiManager = uiManager;
        _menuDictionary.Fill(World, Transform, allMenusPrefabs, static menu => menu.MenuType, static menu => menu.SetActive(false, false));
        _gameManager = GameManager.Instance;
        if (_gameManager == null)
        {
            Log.Error("The menu manager found no game manager; menus follow no game state.");
            return;
        }
        _gameManager.OnStateChanged += OnGameStateChanged;
        OnGameStateChanged(_gameManager.CurrentBaseState, _gameManager.CurrentBaseState);
    }

    /// <summary>The menu filed under a type, or null (logged) when the content has none.</summary>
    public Menu? GetMenu(MenuType menuType)
    {
        if (_menuDictionary.TryGet(menuType, out var menu)) return menu;
        Log.Error($"There is no {menuType} menu.");
        return null;
    }

    /// <summary>Shows or hides a menu, with animation.</summary>
    public void SetMenu(MenuType menuType, bool value) => GetMenu(menuType)?.SetActive(value, true);

    /// <summary>Shows again the menus of the game manager's current state.</summary>
    public void Reset()
    {
        if (_gameManager != null) OnGameStateChanged(_gameManager.CurrentBaseState, _gameManager.CurrentBaseState);
    }

    protected override void OnDisable()
    {
        if (_gameManager != null) _gameManager.OnStateChanged -= OnGameStateChanged;
    }

    private void OnGameStateChanged(BaseGameState oldState, BaseGameState newState)
    {
        switch (newState)
        {
            case BaseGameState.StartMenu:
                SetMenu(MenuType.Start, true);
                break;
            case BaseGameState.InGame:
                SetMenu(MenuType.Start, false);
                SetMenu(MenuType.Game, true);
                break;
            case BaseGameState.Win:
                SetMenu(MenuType.Win, true);
                break;
            case BaseGameState.Lose:
                SetMenu(MenuType.Lose, true);
                break;
            case BaseGameState.Watching:
                SetMenu(MenuType.Start, false);
                SetMenu(MenuType.Watch, true);
                break;
        }
    }
}
