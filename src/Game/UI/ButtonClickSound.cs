using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI;

/// <summary>Plays the click sound on every click of the button on its object, for buttons whose own behaviour is silent.</summary>
public sealed class ButtonClickSound : ClickableButton
{
    protected override void OnButtonClicked() => SoundManager.Instance?.Click();
}
