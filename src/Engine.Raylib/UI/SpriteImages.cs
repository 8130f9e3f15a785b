using Drawbridge.Engine.UI;
using Raylib_cs;

namespace Drawbridge.Engine.Raylib.UI;

/// <summary>Lends a sprite's pixels to raylib as an image, without copying them.</summary>
internal static class SpriteImages
{
    public static unsafe T Use<T>(Sprite sprite, Func<Raylib_cs.Image, T> use)
    {
        fixed (byte* pixels = sprite.Pixels)
        {
            return use(new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
