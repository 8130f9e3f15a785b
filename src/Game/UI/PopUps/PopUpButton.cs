using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI.PopUps;

/// <summary>A button that opens (or closes) a pop-up by name through the nearest UI root above it.</summary>
public class PopUpButton : Component
{
    public Button? button;
    public string popUpName = "Shop";
    public bool setValue = true;
    public string text = string.Empty;

    public Button? Button => button;

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        if (button != null) button.OnClick += OnButtonClicked;
    }

    protected virtual void OnButtonClicked()
    {
        SoundManager.Instance?.Click();
        GetComponentInParent<UIManager>()?.PopUpManager?.SetPopup(popUpName, setValue);
    }
}
