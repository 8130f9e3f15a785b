using System.Numerics;

namespace Drawbridge.Engine.Input;

/// <summary>
/// Input set by code: tests and input scripts move the pointer, press, release and tap keys.
/// Presses, releases and keys last for the next frame only.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private Vector2 _position;
    private bool _down;
    private bool _pressed;
    private bool _released;
    private KeySet _keys;
    private float _wheel;

    public Vector2 PointerPosition => _position;
    public bool IsPointerDown => _down;

    public void MovePointer(Vector2 position) => _position = position;

    /// <summary>Presses at a position; a press and a release in the same frame are both seen.</summary>
    public void Press(Vector2 position)
    {
        _position = position;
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

    /// <summary>Turns the wheel by notches (positive scrolls up) for the next frame.</summary>
    public void TurnWheel(float notches) => _wheel += notches;

    public void Poll(ref InputFrame frame)
    {
        frame.PointerPosition = _position;
        frame.PointerDown = _down;
        frame.PointerPressed = _pressed;
        frame.PointerReleased = _released;
        frame.KeysPressed = _keys;
        frame.KeysDown = _keys;
        frame.WheelDelta = _wheel;
        _wheel = 0f;
        _pressed = false;
        _released = false;
        _keys.Clear();
    }
}
