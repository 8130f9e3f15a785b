/*
 * Holds a colour as four floats and converts it to and from hex text. Parsing packs the digits
 * into one 32-bit RGBA value and splits it into channels; writing rounds each channel back to a
 * byte. Nothing clamps the channels until they are written as hex.
 */
using System.Globalization;

namespace Drawbridge.Engine.Rendering;

/// <summary>An RGBA colour with components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Does not clamp t, so values outside 0..1 extrapolate past a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        if (!TryParseHex(hex, out var colour)) throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        return colour;
    }

    public static bool TryParseHex(string? hex, out Color colour)
    {
        colour = default;
        if (string.IsNullOrEmpty(hex)) return false;
        var digits = hex.AsSpan().TrimStart('#');
        if (digits.Length != 6 && digits.Length != 8) return false;
        if (!uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)) return false;
        // Six digits carry no alpha, so they move up a byte and gain an opaque one: 336699 becomes
        // 336699FF.
        if (digits.Length == 6) value = (value << 8) | 0xFF;
        colour = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    public string ToHex() =>
        $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";

    /// <summary>
    /// Clamping first keeps the result in 0..255, hence two hex digits.
    /// </summary>
    private static int ToByte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
