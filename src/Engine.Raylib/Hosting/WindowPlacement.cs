namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>Where the window was and how large, in screen pixels, and whether it filled the screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
