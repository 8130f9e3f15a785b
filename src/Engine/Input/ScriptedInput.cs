using System.Numerics;

namespace Drawbridge.Engine.Input;

/// <summary>
/// Input set by code: tests and input scripts move the pointer, press, release and tap keys.
/// <see cref="Press"/>, <see cref="MovePointer"/>, <c>Release</c> and <see cref="PressKey"/>
/// act on the next frame, as a device does: presses, releases and keys last for that frame only,
/// and the fixed step after it sees them. The <c>Step…</c> calls act on the next fixed step
/// itself (the pointer is where they put it from that step on, and the frame after sees the
/// change too), so a script can place its input on exact steps at any frame rate.
/// </summary>
public sealed class ScriptedInput : IInputSource, IStepInputSource
{
    private readonly List<(Vector2 Position, bool Down, bool Pressed, bool Released)> _stepSamples = new();
    private Vector2 _position;
    private Vector2 _pressPosition;
    private bool _down;
    private bool _pressed;
    private bool _released;
    private bool _givenToSteps;
    private KeySet _keys;
    private float _wheel;
    private string _typed = string.Empty;

    public Vector2 PointerPosition => _position;
    public bool IsPointerDown => _down;

    /// <summary>Raised as each fixed step begins, before the step takes what the <c>Step…</c> calls gave it.</summary>
    public event Action? OnFixedStep;

    public void MovePointer(Vector2 position) => _position = position;

    /// <summary>Presses at a position; a press and a release in the same frame are both seen.</summary>
    public void Press(Vector2 position)
    {
        _position = position;
        _pressPosition = position;
        _down = true;
        _pressed = true;
    }

    public void Release()
    {
        _down = false;
        _released = true;
    }

    public void Release(Vector2 position)
    {
        _position = position;
        Release();
    }

    public void PressKey(Key key) => _keys.Add(key);

    /// <summary>Presses at a position on the next fixed step.</summary>
    public void StepPress(Vector2 position)
    {
        Press(position);
        AddStepSample(pressed: true, released: false);
    }

    /// <summary>Moves the pointer (held or not) on the next fixed step.</summary>
    public void StepMove(Vector2 position)
    {
        _position = position;
        AddStepSample(pressed: false, released: false);
    }

    /// <summary>Releases where the pointer is on the next fixed step.</summary>
    public void StepRelease()
    {
        Release();
        AddStepSample(pressed: false, released: true);
    }

    private void AddStepSample(bool pressed, bool released)
    {
        _stepSamples.Add((_position, _down, pressed, released));
        _givenToSteps = true;
    }

    /// <summary>Types characters on the next frame, as a keyboard would.</summary>
    public void Type(string text) => _typed += text;

    /// <summary>Turns the wheel by notches (positive scrolls up) for the next frame.</summary>
    public void TurnWheel(float notches) => _wheel += notches;

    public void Poll(ref InputFrame frame)
    {
        frame.PointerPosition = _position;
        frame.PointerDown = _down;
        frame.PointerPressed = _pressed;
        frame.PointerPressedAt = _pressed && _pressPosition != _position ? _pressPosition : null;
        frame.PointerReleased = _released;
        frame.KeysPressed = _keys;
        frame.KeysDown = _keys;
        frame.PointerGivenToSteps = _givenToSteps;
        frame.WheelDelta = _wheel;
        frame.TypedText = _typed;
        _wheel = 0f;
        _typed = string.Empty;
        _pressed = false;
        _released = false;
        _givenToSteps = false;
        _keys.Clear();
    }

    public void PollStep(StepInputFeed feed)
    {
        OnFixedStep?.Invoke();
        for (var i = 0; i < _stepSamples.Count; i++)
        {
            var (position, down, pressed, released) = _stepSamples[i];
            feed.Add(position, down, pressed, released);
        }
        _stepSamples.Clear();
    }
}
