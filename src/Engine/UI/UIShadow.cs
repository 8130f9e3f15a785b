using System.Numerics;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.UI;

/// <summary>
/// Draws the graphic on its object once more underneath itself, offset and in one colour: a
/// drop shadow under a panel or text, or with a small downward offset the raised edge of a button.
/// </summary>
public sealed class UIShadow : Component
{
    public Color color = new(0f, 0f, 0f, 0.3f);

    /// <summary>Offset in reference pixels (y up: negative is below).</summary>
    public Vector2 offset = new(0f, -8f);
}
