namespace Drawbridge.Engine.Raylib.Text;

/// <summary>A font file rasterised at every size the text uses, not yet on the GPU; no atlases when no font file could be used.</summary>
public sealed class PreparedFont
{
    internal PreparedFont(string? path, bool isSystemFont, FontAtlas[]? atlases)
    {
        Path = path;
        IsSystemFont = isSystemFont;
        Atlases = atlases;
    }

    public string? Path { get; }
    public bool IsSystemFont { get; }
    internal FontAtlas[]? Atlases { get; }
}
