namespace Drawbridge.Engine.UI;

/// <summary>
/// A picture an image can show: RGBA pixels (8 bits a channel, rows from the top) made by code.
/// Shared like a data asset; renderers make one texture per sprite.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, int width, int height, byte[] pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        return new Sprite(name, width, height, rgba);
    }

    public override string ToString() => Name;
}
