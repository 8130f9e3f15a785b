/*
 * Fills an engine input frame from raylib's current state and translates engine keys to raylib's
 * on request. Poll reads the pointer, the typed characters, the keyboard tables and then the
 * gamepad, adding keys from all devices to the same two sets. The static lookups search the same
 * tables, so a key added to a table reaches both polling and lookup. Poll is meant to run once per
 * raylib frame: it empties the character queue and moves the remembered touch state on, so a
 * second call in that frame would find no typed text and no new touch.
 */
using System.Numerics;
using Drawbridge.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Input;

/// <summary>
/// The window's pointer (left mouse button or the first touch), keyboard and first gamepad as
/// engine input. Raylib's y grows downwards; the engine's grows upwards from the bottom edge.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Either physical key counts as the one engine key, so these pairs stay out of KeyMap, which
    /// holds one raylib key per entry.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Left, KeyboardKey Right)[] Modifiers =
    [
        (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        (Key.Control, KeyboardKey.LeftControl, KeyboardKey.RightControl),
        (Key.Alt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
    ];
    private static readonly (Key Key, GamepadButton Button)[] GamepadMap =
    [
        (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadA, GamepadButton.RightFaceDown),
        (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadUp, GamepadButton.LeftFaceUp),
        (Key.GamepadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadLeft, GamepadButton.LeftFaceLeft),
        (Key.GamepadRight, GamepadButton.LeftFaceRight),
    ];
    private const int Gamepad = 0;
    /// <summary>
    /// Whether the previous Poll saw a touch; touch presses and releases are found by comparing
    /// against it.
    /// </summary>
    private bool _touchWasDown;

    public void Poll(ref InputFrame frame)
    {
        var height = RL.GetScreenHeight();
        var touching = RL.GetTouchPointCount() > 0;
        var position = touching ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        // Flips y against the window height: in a window 720 high, a raylib y of 700 becomes 20.
        frame.PointerPosition = new Vector2(position.X, height - position.Y);

        var mouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        frame.PointerDown = mouseDown || touching;
        // A touch presses only when the count leaves zero, so a second finger landing while the
        // first is held adds no press.
        frame.PointerPressed = RL.IsMouseButtonPressed(MouseButton.Left) || (touching && !_touchWasDown);
        frame.PointerReleased = RL.IsMouseButtonReleased(MouseButton.Left) || (!touching && _touchWasDown);
        // Must follow both comparisons above, which need the previous frame's value.
        _touchWasDown = touching;
        frame.WheelDelta = RL.GetMouseWheelMove();
        frame.TypedText = TypedCharacters();

        // The frame's key sets are values behind properties: fill copies, then hand them back.
        var pressed = new KeySet();
        var down = new KeySet();
        foreach (var (key, raylib) in KeyMap)
        {
            if (RL.IsKeyPressed(raylib)) pressed.Add(key);
            if (RL.IsKeyDown(raylib)) down.Add(key);
        }
        foreach (var (key, left, right) in Modifiers)
        {
            if (RL.IsKeyPressed(left) || RL.IsKeyPressed(right)) pressed.Add(key);
            if (RL.IsKeyDown(left) || RL.IsKeyDown(right)) down.Add(key);
        }
        PollGamepad(ref pressed, ref down);
        frame.KeysPressed = pressed;
        frame.KeysDown = down;
    }

    // A string only on the frames something was typed: a steady frame allocates nothing.
    private static string TypedCharacters()
    {
        var first = RL.GetCharPressed();
        // Zero means the queue is empty.
        if (first == 0) return string.Empty;
        var text = new System.Text.StringBuilder();
        for (var code = first; code != 0; code = RL.GetCharPressed())
        {
            // The Rune constructor throws on surrogates and out-of-range values, so validity is
            // tested first. Control characters are dropped; a character above U+FFFF is appended
            // as two chars.
            if (System.Text.Rune.IsValid(code) && !System.Text.Rune.IsControl(new System.Text.Rune(code))) text.Append(new System.Text.Rune(code).ToString());
        }
        return text.ToString();
    }

    /// <summary>
    /// Takes the sets by reference so that its additions reach Poll's copies; with no gamepad they
    /// keep just the keyboard's keys.
    /// </summary>
    private static void PollGamepad(ref KeySet pressed, ref KeySet down)
    {
        if (!RL.IsGamepadAvailable(Gamepad)) return;
        foreach (var (key, button) in GamepadMap)
        {
            if (RL.IsGamepadButtonPressed(Gamepad, button)) pressed.Add(key);
            if (RL.IsGamepadButtonDown(Gamepad, button)) down.Add(key);
        }
    }

    /// <summary>The raylib key for an engine key (the left one of a modifier); <see cref="KeyboardKey.Null"/> for none.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (engine, raylib) in KeyMap)
        {
            if (engine == key) return raylib;
        }
        foreach (var (engine, left, _) in Modifiers)
        {
            if (engine == key) return left;
        }
        // Gamepad keys end up here too, as neither keyboard table holds them.
        return KeyboardKey.Null;
    }

    /// <summary>The first gamepad's button for an engine key; <see cref="GamepadButton.Unknown"/> for a keyboard key.</summary>
    public static GamepadButton ToGamepadButton(Key key)
    {
        foreach (var (engine, button) in GamepadMap)
        {
            if (engine == key) return button;
        }
        return GamepadButton.Unknown;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // Adding an offset relies on both enums numbering these runs consecutively: i = 2 pairs
        // Key.A + 2 with raylib's C.
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        // These are the digits of the main row; raylib gives the keypad separate key values.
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
