using Drawbridge.Engine.UI;

namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>How the game window opens. Portrait 540×960 unless asked otherwise; full screen is borderless, on the window's monitor.</summary>
public sealed record WindowOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Drawbridge";

    /// <summary>Where the window stood last time; a position no monitor shows any more is ignored.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>The window's icon: RGBA pixels, rows from the top.</summary>
    public Sprite? Icon { get; init; }

    /// <summary>The game's own font file, for systems where no font is found.</summary>
    public string? ShippedFontPath { get; init; }

    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotDirectory { get; init; } = ".";
}
