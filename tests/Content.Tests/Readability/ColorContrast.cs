using Drawbridge.Engine.Rendering;

namespace Drawbridge.Content.Tests.Readability;

/// <summary>
/// How far apart two colours are to the eye: the contrast ratio of their relative luminances,
/// from 1 (the same) to 21 (black on white), as the web's accessibility guidelines define it.
/// </summary>
internal static class ColorContrast
{
    public static float Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of an opaque sRGB colour: 0 for black, 1 for white.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>What a see-through colour looks like drawn over an opaque backdrop (blended as the renderer blends, in sRGB).</summary>
    public static Color Over(Color top, Color backdrop)
    {
        var a = top.A;
        return new Color(top.R * a + backdrop.R * (1f - a), top.G * a + backdrop.G * (1f - a), top.B * a + backdrop.B * (1f - a));
    }

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
