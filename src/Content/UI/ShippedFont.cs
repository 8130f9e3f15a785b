namespace Drawbridge.Content.UI;

/// <summary>The font that travels with the game (DejaVu Sans), for systems where no font is found.</summary>
public static class ShippedFont
{
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");
}
