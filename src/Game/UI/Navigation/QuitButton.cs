using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI.Navigation;

/// <summary>A button that asks the quit question of the UI root it sits under.</summary>
public sealed class QuitButton : ClickableButton
{
    protected override void OnButtonClicked()
    {
        SoundManager.Instance?.Click();
        GetComponentInParent<QuitQuestion>()?.Ask();
    }
}
