using System.Runtime.InteropServices;
using Drawbridge.Engine.UI;
using Image = Drawbridge.Engine.UI.Image;

namespace Drawbridge.Engine.Raylib.UI;

/// <summary>
/// Finds a frame's full-screen see-through cover (a pop-up's dimmer) whose dim the colours beneath
/// it can take instead of one blend over every pixel: a plain, unrounded, unturned rectangle over
/// the whole screen, the last such in drawing order, with nothing beneath it that a dim cannot
/// reach through its tint (a sprite that is not white).
/// </summary>
internal sealed class ScreenCover
{
    private readonly Dictionary<Sprite, bool> _white = new();

    /// <summary>The index of the cover among <paramref name="items"/>, or -1 when none can be taken in.</summary>
    public int Find(IReadOnlyList<UIDrawItem> items, float screenWidth, float screenHeight)
    {
        var cover = -1;
        for (var i = items.Count - 1; i >= 0 && cover < 0; i--)
        {
            if (Covers(items[i], screenWidth, screenHeight)) cover = i;
        }
        for (var i = 0; i < cover; i++)
        {
            if (items[i].Graphic is Image { sprite: { } sprite } && !IsWhite(sprite)) return -1;
        }
        return cover;
    }

    private static bool Covers(in UIDrawItem item, float screenWidth, float screenHeight)
    {
        if (item.Graphic is not Image { sprite: null, outlineWidth: <= 0f } image) return false;
        if (item.IsTurned || item.Clip != null || item.Shadow is { Enabled: true } || image.VisibleFraction < 1f) return false;
        if (image.cornerRadius * item.UniformScale > 0.5f || item.Alpha <= RaylibUIRenderer.Invisible || image.DisplayColor.A * item.Alpha <= RaylibUIRenderer.Invisible) return false;
        var rect = item.Rect;
        return rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Width >= screenWidth && rect.Y + rect.Height >= screenHeight;
    }

    // A white sprite is all tint: its colour under a dim is the dimmed tint's.
    private bool IsWhite(Sprite sprite)
    {
        if (_white.TryGetValue(sprite, out var white)) return white;
        // Little-endian RGBA: red, green and blue are the low three bytes of each pixel.
        var pixels = MemoryMarshal.Cast<byte, uint>(sprite.Pixels);
        white = BitConverter.IsLittleEndian;
        for (var i = 0; i < pixels.Length && white; i++) white = (pixels[i] & 0x00FFFFFFu) == 0x00FFFFFFu;
        _white[sprite] = white;
        return white;
    }
}
