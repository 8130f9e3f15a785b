using Drawbridge.Game.Sound;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.UI;

/// <summary>
/// A button that hands its action to the nearest listener on its object or above it (the UI
/// root), or, for <see cref="MenuActionButtonType.ClosePopUp"/>, closes the pop-up it sits in.
/// </summary>
public class MenuActionButton : ClickableButton
{
    public MenuActionButtonType actionType = MenuActionButtonType.StartGame;

    protected override void OnButtonClicked()
    {
        if (actionType == MenuActionButtonType.ClosePopUp)
        {
            var popUp = GetComponentInParent<PopUp>();
            if (popUp == null) return;
            popUp.SetActive(false);
            SoundManager.Instance?.Click();
            return;
        }
        GetComponentInParent<IMenuButtonActionListener>()?.OnClick(actionType);
    }
}
