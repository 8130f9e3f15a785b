namespace Drawbridge;

/// <summary>A window size given as "&lt;width&gt;x&lt;height&gt;" in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinimumSide = 100;
    public const int MaximumSide = 16384;

    /// <summary>What each side may be.</summary>
    public static WholeNumberRange Side { get; } = new(MinimumSide, MaximumSide);

    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!Side.TryParse(parts[0], out var width) || !Side.TryParse(parts[1], out var height)) return false;
        size = new WindowSize(width, height);
        return true;
    }

    /// <summary>A size from elsewhere (the remembered window) brought into the range <see cref="TryParse"/> accepts.</summary>
    public static WindowSize Clamped(int width, int height) =>
        new(Math.Clamp(width, MinimumSide, MaximumSide), Math.Clamp(height, MinimumSide, MaximumSide));

    public override string ToString() => $"{Width}x{Height}";
}
