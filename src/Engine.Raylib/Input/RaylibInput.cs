using System.Numerics;
using Drawbridge.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Input;

/// <summary>
/// The window's pointer (left mouse button or the first touch) and keyboard as engine input.
/// Raylib's y grows downwards; the engine's grows upwards from the bottom edge.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private bool _touchWasDown;

    public void Poll(ref InputFrame frame)
    {
        var height = RL.GetScreenHeight();
        var touching = RL.GetTouchPointCount() > 0;
        var position = touching ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        frame.PointerPosition = new Vector2(position.X, height - position.Y);

        var mouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        frame.PointerDown = mouseDown || touching;
        frame.PointerPressed = RL.IsMouseButtonPressed(MouseButton.Left) || (touching && !_touchWasDown);
        frame.PointerReleased = RL.IsMouseButtonReleased(MouseButton.Left) || (!touching && _touchWasDown);
        _touchWasDown = touching;

        for (var i = 0; i < KeyMap.Length; i++)
        {
            if (RL.IsKeyPressed(KeyMap[i].Raylib)) frame.KeysPressed.Add(KeyMap[i].Key);
        }
    }

    /// <summary>The raylib key for an engine key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        for (var i = 0; i < KeyMap.Length; i++)
        {
            if (KeyMap[i].Key == key) return KeyMap[i].Raylib;
        }
        return KeyboardKey.Null;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        return map.ToArray();
    }
}
