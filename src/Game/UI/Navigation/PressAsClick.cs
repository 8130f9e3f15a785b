using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.Navigation;

/// <summary>
/// Lets the keyboard press an element that only pointer clicks reach (a switch, a tab): the
/// element gets a button for the navigator to focus and press, and each press of that button is
/// passed on as a click to the element's own click handler. Pointer clicks keep going straight to
/// the handler, which comes before the button on the object, so nothing is clicked twice.
/// </summary>
public sealed class PressAsClick : Component
{
    public Button? button;

    private readonly PointerEventData _press = new();
    private IPointerClickHandler? _target;

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        foreach (var component in SceneObject.Components)
        {
            if (component is IPointerClickHandler handler and not Button)
            {
                _target = handler;
                break;
            }
        }
        if (button != null && _target != null) button.OnClick += Press;
    }

    private void Press() => _target!.OnPointerClick(_press);
}
