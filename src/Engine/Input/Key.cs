namespace Drawbridge.Engine.Input;

/// <summary>Keyboard keys the game can ask about; hosts map their own key codes onto these.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    // Modifiers: seen as held (InputState.IsKeyDown), pressed like any other key.
    Shift, Control, Alt,

    // The first gamepad's buttons, in the positions of a common controller.
    GamepadStart, GamepadA, GamepadB, GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
}
