namespace Drawbridge.Game.UI;

/// <summary>Receives the action of a clicked action button below it.</summary>
public interface IMenuButtonActionListener
{
    void OnClick(MenuActionButtonType actionType);
}
