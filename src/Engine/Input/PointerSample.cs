using System.Numerics;

namespace Drawbridge.Engine.Input;

/// <summary>
/// The pointer as one frame (or one scripted step) left it: where it was, whether it was held,
/// whether it went down or up since the sample before, and whether it was over the UI then.
/// </summary>
public readonly record struct PointerSample(Vector2 Position, bool IsDown, bool Pressed, bool Released, bool OverUI)
{
    /// <summary>
    /// A sample that went both down and up came from a tap; still held at its end, it was a release
    /// followed by a new press instead.
    /// </summary>
    public bool ReleasedBeforePress => Pressed && Released && IsDown;
}
