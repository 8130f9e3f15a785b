namespace Drawbridge.Engine.UI;

/// <summary>
/// Shows its element's descendants only inside the element's rectangle, and lets the pointer hit
/// them only there: a scrolling list shows the rows in its window and hides the rest. Masks inside
/// masks show the part both cover. The element is expected not to be rotated.
/// </summary>
public sealed class RectMask : Component
{
}
