using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI;

/// <summary>Plays the click sound on every click of the button on its object, for buttons whose own behaviour is silent.</summary>
public sealed class ButtonClickSound : Component
{
    public Button? button;

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        if (button != null) button.OnClick += Click;
    }

    private static void Click() => SoundManager.Instance?.Click();
}
