using System.Numerics;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;

namespace Drawbridge.Content.UI;

/// <summary>
/// The window's icon, painted by code: a sky tile with a bridge of orange blocks across a gap and
/// a walker on each side, the game in one picture.
/// </summary>
public static class WindowIcon
{
    /// <summary>The window's own size; the packages' icon files are painted larger from the same shapes.</summary>
    public const int Size = 64;

    private static readonly Color Sky = Color.FromHex("#7FC8F8");
    private static readonly Color Earth = Color.FromHex("#5B8C3A");
    private static readonly Color Block = Color.FromHex("#FF9F1C");
    private static readonly Color BlockEdge = Color.FromHex("#C96F00");
    private static readonly Color Walker = Color.FromHex("#2D3163");
    private static readonly Color Partner = Color.FromHex("#E84A5F");

    public static Sprite Paint(int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Shapes are laid out with y up, in a unit square.
                var p = new Vector2((x + 0.5f) / size, 1f - (y + 0.5f) / size);
                Put(pixels, (y * size + x) * 4, ColourAt(p), Coverage(RoundedSquare(p), 1f / size));
            }
        }
        return Sprite.FromPixels("WindowIcon", size, size, pixels);
    }

    private static Color ColourAt(Vector2 p)
    {
        // The first match wins, so the order of these tests is the drawing order from front to
        // back.
        if (p.Y < 0.52f && (p.X < 0.26f || p.X > 0.74f)) return Earth;
        if (Inside(p, 0.26f, 0.42f, 0.74f, 0.52f))
        {
            // Four blocks with dark seams between them.
            var along = (p.X - 0.26f) / 0.12f;
            // The first 14% of each block is seam: x = 0.39 gives 1.08 and is seam, x = 0.40 gives
            // 1.17 and is block. The strip below 0.44 is the dark underside.
            return along - MathF.Floor(along) < 0.14f || p.Y < 0.44f ? BlockEdge : Block;
        }
        if (IsWalker(p, 0.14f)) return Walker;
        if (IsWalker(p, 0.86f)) return Partner;
        return Sky;
    }

    /// <summary>
    /// The feet stand at 0.52, level with the ground and the bridge.
    /// </summary>
    private static bool IsWalker(Vector2 p, float centre) =>
        Inside(p, centre - 0.05f, 0.52f, centre + 0.05f, 0.68f) || Vector2.Distance(p, new Vector2(centre, 0.75f)) < 0.06f;

    private static bool Inside(Vector2 p, float left, float bottom, float right, float top) =>
        p.X >= left && p.X <= right && p.Y >= bottom && p.Y <= top;

    /// <summary>
    /// Signed distance to the tile's outline, negative inside. The final 0.01 pulls the outline in
    /// from the border, so the centre gives -0.49.
    /// </summary>
    private static float RoundedSquare(Vector2 p)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - 0.18f);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 0.18f + 0.01f;
    }

    /// <summary>
    /// Fades over one pixel: half opaque on the outline itself, clear from half a pixel outside.
    /// </summary>
    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static void Put(byte[] pixels, int at, Color colour, float alpha)
    {
        pixels[at] = ToByte(colour.R);
        pixels[at + 1] = ToByte(colour.G);
        pixels[at + 2] = ToByte(colour.B);
        pixels[at + 3] = ToByte(alpha);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
