/*
 * Converts between text such as "1280x720" and a size: parsing rejects a side outside the limits,
 * clamping moves it to the nearest one, and the constructor checks neither.
 */
using System.Globalization;

namespace Drawbridge;

/// <summary>A window size given as "&lt;width&gt;x&lt;height&gt;" in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinimumSide = 100;
    public const int MaximumSide = 16384;

    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // Empty parts are kept, so "800x" passes the count below and fails as a side, while
        // "800x600x2" fails the count.
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!TryParseSide(parts[0], out var width) || !TryParseSide(parts[1], out var height)) return false;
        size = new WindowSize(width, height);
        return true;
    }

    /// <summary>A size from elsewhere (the remembered window) brought into the range <see cref="TryParse"/> accepts.</summary>
    public static WindowSize Clamped(int width, int height) =>
        new(Math.Clamp(width, MinimumSide, MaximumSide), Math.Clamp(height, MinimumSide, MaximumSide));

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+800" or the inner spaces of "800 x 600" fail, as
    /// does a number too large for int.
    /// </summary>
    private static bool TryParseSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is >= MinimumSide and <= MaximumSide;

    public override string ToString() => $"{Width}x{Height}";
}
