using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI.PopUps;

/// <summary>A button that opens (or closes) a pop-up by name through the nearest UI root above it.</summary>
public class PopUpButton : ClickableButton
{
    public string popUpName = "Shop";
    public bool setValue = true;

    protected override void OnButtonClicked()
    {
        SoundManager.Instance?.Click();
        GetComponentInParent<UIManager>()?.PopUpManager?.SetPopup(popUpName, setValue);
    }
}
