using System.Numerics;

namespace Drawbridge.Engine.Input;

/// <summary>What the input looked like over one frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public struct InputFrame
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    public bool PointerPressed { get; set; }

    /// <summary>Where this frame's press happened when the pointer moved on before the frame ended; null when it was pressed where it is.</summary>
    public Vector2? PointerPressedAt { get; set; }
    public bool PointerReleased { get; set; }
    public KeySet KeysPressed { get; set; }
    public KeySet KeysDown { get; set; }

    /// <summary>The source already gave this frame's pointer changes to the fixed steps (<see cref="IStepInputSource"/>); they are not passed on again.</summary>
    public bool PointerGivenToSteps { get; set; }

    /// <summary>How far the mouse wheel turned this frame, in notches: positive away from the player (scrolling up).</summary>
    public float WheelDelta { get; set; }

    /// <summary>The characters typed this frame, in order (a key held long repeats its character); empty for none.</summary>
    public string TypedText { get; set; }
}
