using System.Numerics;

namespace Drawbridge.Engine.Input;

/// <summary>What the input looked like over one frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public struct InputFrame
{
    public Vector2 PointerPosition;
    public bool PointerDown;
    public bool PointerPressed;
    public bool PointerReleased;
    public KeySet KeysPressed;
    public KeySet KeysDown;
}
