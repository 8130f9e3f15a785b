using System.Numerics;
using Drawbridge.Engine.Input;

namespace Drawbridge.Engine.UI;

/// <summary>
/// After a click closes the panel it was on, a press that follows at once close by (the second
/// half of a double click) is kept, until released, from whatever the closed panel uncovered.
/// </summary>
internal sealed class ClosingClickGuard
{
    /// <summary>How soon after the closing click a press counts as its double: a desktop's double-click time.</summary>
    public const double Seconds = 0.5;

    /// <summary>How near the closing click, as a share of the screen's smaller side.</summary>
    public const float Reach = 0.05f;

    private double _until = double.NegativeInfinity;
    private Vector2 _at;
    private float _radius;
    private bool _holding;

    public void Arm(Vector2 at, double now, float screenSide)
    {
        _at = at;
        _until = now + Seconds;
        _radius = screenSide * Reach;
    }

    /// <summary>Whether this frame's pointer belongs to a press the guard holds.</summary>
    public bool Swallows(InputState input, double now)
    {
        if (input.PointerPressedThisFrame)
        {
            _holding = now <= _until && Vector2.Distance(input.PointerPosition, _at) <= _radius;
            // Only the very next press can be the double.
            _until = double.NegativeInfinity;
        }
        if (!_holding) return false;
        if (input.PointerReleasedThisFrame || !input.IsPointerDown) _holding = false;
        return true;
    }
}
