namespace Drawbridge.Engine.UI;

/// <summary>
/// A picture an image can show: RGBA pixels (8 bits a channel, rows from the top) made by code, or
/// a file the renderer loads. Shared like a data asset; renderers cache one texture per sprite.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, int width, int height, byte[]? pixels, string? filePath)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        FilePath = filePath;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[]? Pixels { get; }
    public string? FilePath { get; }

    public float AspectRatio => Height > 0 ? (float)Width / Height : 1f;

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        return new Sprite(name, width, height, rgba, null);
    }

    /// <summary>A sprite read from an image file; its size is the file's, known once a renderer has loaded it.</summary>
    public static Sprite FromFile(string name, string path) => new(name, 0, 0, null, path);

    public override string ToString() => Name;
}
