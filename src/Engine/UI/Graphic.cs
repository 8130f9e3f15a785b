using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.UI;

/// <summary>
/// Something a canvas draws in its element's rectangle. With <see cref="raycastTarget"/> on it
/// catches the pointer: it counts for "pointer over UI" and sends pointer events up its parents.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    private Color _tint = Color.White;

    /// <summary>The colour to draw: the authored colour times the tint a button lays on it.</summary>
    public Color DisplayColor => new(color.R * _tint.R, color.G * _tint.G, color.B * _tint.B, color.A * _tint.A);

    public Color Tint => _tint;

    internal void SetTint(Color tint) => _tint = tint;
}
