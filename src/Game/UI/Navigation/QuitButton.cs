using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI.Navigation;

/// <summary>A button that asks the quit question of the UI root it sits under.</summary>
public sealed class QuitButton : Component
{
    public Button? button;

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        if (button != null) button.OnClick += OnClicked;
    }

    private void OnClicked()
    {
        SoundManager.Instance?.Click();
        GetComponentInParent<QuitQuestion>()?.Ask();
    }
}
