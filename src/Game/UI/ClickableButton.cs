using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI;

/// <summary>
/// A component that acts when its button is clicked: it takes the button on its own object when
/// none is set, and hands each click to the most derived <see cref="OnButtonClicked"/>.
/// </summary>
public abstract class ClickableButton : Component
{
    public Button? button;
    public string text = string.Empty;

    public Button? Button => button;

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        if (button != null) button.OnClick += OnButtonClicked;
    }

    protected abstract void OnButtonClicked();
}
