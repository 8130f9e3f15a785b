namespace Drawbridge;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Where progress and screenshots are kept; null for the per-user data folder.</summary>
    public string? DataDirectory { get; init; }
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes (headless: <see cref="DefaultHeadlessFrames"/>).</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the last frame drawn goes here (window only).</summary>
    public string? ScreenshotPath { get; init; }
    public WindowSize? Size { get; init; }
    public bool Fullscreen { get; init; }
}
