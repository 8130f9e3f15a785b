namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>No window could be opened: no display, or no OpenGL 3.3.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
