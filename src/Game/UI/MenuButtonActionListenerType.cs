namespace Drawbridge.Game.UI;

/// <summary>The kinds of listener there are; nothing reads it.</summary>
public enum MenuButtonActionListenerType
{
    UIManager = 0,
    MenuManager = 1,
    PopupManager = 2,
}
