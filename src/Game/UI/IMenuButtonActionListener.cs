namespace Drawbridge.Game.UI;

/// <summary>Receives the action of a clicked action button below it.</summary>
public interface IMenuButtonActionListener
{
    void OnClick(MenuActionButtonType actionType);
}

/// <summary>The kinds of listener there are; nothing reads it.</summary>
public enum MenuButtonActionListenerType
{
    UIManager = 0,
    MenuManager = 1,
    PopupManager = 2,
}
