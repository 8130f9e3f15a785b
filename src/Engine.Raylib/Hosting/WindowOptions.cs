namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>How the game window opens. Portrait 540×960 unless asked otherwise.</summary>
public sealed record WindowOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Drawbridge";

    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotDirectory { get; init; } = ".";
}
