namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>
/// Where the window was and how large, in screen pixels, and whether it filled the screen. A value,
/// because the host reads it afresh on every frame.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
