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

    /// <summary>Shrinks a window larger than its monitor to fit it (a remembered size; one asked for is kept).</summary>
    public bool FitToMonitor { get; init; }

    /// <summary>The window's icon: RGBA pixels, rows from the top.</summary>
    public Sprite? Icon { get; init; }

    /// <summary>The game's own font file, for systems where no font is found.</summary>
    public string? ShippedFontPath { get; init; }

    /// <summary>Multisamples per pixel, 0 or 4; null picks by the GL renderer: none on a software one, 4 on a GPU.</summary>
    public int? Msaa { get; init; }

    /// <summary>Shows the performance overlay from the start (F2 toggles it).</summary>
    public bool ShowStats { get; init; }

    /// <summary>Waits for the display between frames; benchmarks turn it off.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotDirectory { get; init; } = ".";
}
