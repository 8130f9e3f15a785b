using Drawbridge.Engine;

namespace Drawbridge.Game.UI.Navigation;

/// <summary>
/// On a panel laid out as a grid or spread over the screen: the arrows move the focus to the nearest
/// button in their direction, and the first arrow focuses the panel's default button. Where there is
/// none in that direction the focus goes on along the drawing order (a level grid's next card), or,
/// without <see cref="alongDrawingOrderAtEdges"/>, stays where it is. Tab keeps to the drawing order.
/// </summary>
public sealed class SpatialFocus : Component
{
    /// <summary>Whether an arrow with no button in its direction moves the focus along the drawing order instead.</summary>
    public bool alongDrawingOrderAtEdges = true;
}
