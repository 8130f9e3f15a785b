using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI;

/// <summary>
/// A stretch of screen that hands an action to the nearest listener above it (the UI root) when
/// tapped. Not a button: the keyboard's focus passes it by, since there is nothing to see.
/// </summary>
public sealed class TapArea : Component, IPointerClickHandler
{
    public MenuActionButtonType actionType = MenuActionButtonType.StartGame;

    public void OnPointerClick(PointerEventData pointer) => GetComponentInParent<IMenuButtonActionListener>()?.OnClick(actionType);
}
