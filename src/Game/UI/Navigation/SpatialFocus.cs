using Drawbridge.Engine;

namespace Drawbridge.Game.UI.Navigation;

/// <summary>
/// On a panel laid out as a grid: the arrows move the focus to the nearest button in their
/// direction (along the drawing order where there is none), and the first arrow focuses the
/// panel's default button. Tab keeps to the drawing order.
/// </summary>
public sealed class SpatialFocus : Component
{
}
