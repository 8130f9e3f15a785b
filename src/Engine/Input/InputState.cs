using System.Numerics;

namespace Drawbridge.Engine.Input;

/// <summary>
/// The input of the current frame as components read it (the UI, menus, looks), and
/// <see cref="Step"/>, the input as each fixed step sees it, for whatever changes play.
/// </summary>
public sealed class InputState
{
    private InputFrame _frame;

    /// <summary>The input of the fixed step that runs; read it in OnFixedUpdate.</summary>
    public StepInput Step { get; } = new();

    public Vector2 PointerPosition => _frame.PointerPosition;
    public bool IsPointerDown => _frame.PointerDown;
    public bool PointerPressedThisFrame => _frame.PointerPressed;

    /// <summary>Where this frame's press happened: steps given a press and a drag in one frame leave the pointer elsewhere.</summary>
    public Vector2 PointerPressPosition => _frame.PointerPressedAt ?? _frame.PointerPosition;
    public bool PointerReleasedThisFrame => _frame.PointerReleased;

    /// <summary>How far the mouse wheel turned this frame, in notches: positive away from the player (scrolling up).</summary>
    public float WheelDelta => _frame.WheelDelta;

    /// <summary>The characters typed this frame, in order; empty for none.</summary>
    public string TypedText => _frame.TypedText ?? string.Empty;

    /// <summary>Whether the pointer is over a UI element that blocks pointer hits; the UI system sets it each frame.</summary>
    public bool IsPointerOverUI { get; set; }

    public bool IsKeyPressed(Key key) => _frame.KeysPressed.Contains(key);

    /// <summary>Whether any key (or gamepad button) was pressed this frame.</summary>
    public bool AnyKeyPressedThisFrame => !_frame.KeysPressed.IsEmpty;

    /// <summary>Whether a key is held this frame (pressed this frame counts).</summary>
    public bool IsKeyDown(Key key) => _frame.KeysDown.Contains(key) || _frame.KeysPressed.Contains(key);

    internal void BeginFrame(IInputSource source)
    {
        var previous = _frame;
        _frame = new InputFrame { PointerPosition = previous.PointerPosition, PointerDown = previous.PointerDown };
        source.Poll(ref _frame);
    }

    /// <summary>Passes the frame, once the UI has said whether the pointer is over it, on to the next fixed step.</summary>
    internal void EndFrameDispatch() => Step.AddFrame(_frame, IsPointerOverUI, !_frame.PointerGivenToSteps);

    internal void BeginFixedStep(IInputSource source, Func<Vector2, bool> overUI)
    {
        Step.BeginStep();
        if (source is IStepInputSource stepSource) stepSource.PollStep(new StepInputFeed(Step, overUI));
    }
}
