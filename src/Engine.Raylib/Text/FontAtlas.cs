using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Text;

/// <summary>
/// One size of a font file, rasterised and packed into an atlas on the CPU: work for any thread,
/// done while the window opens. <see cref="Upload"/> makes the raylib font once GL is up, as
/// LoadFontEx would have.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // Raylib's own padding for TrueType glyphs, so text measures as LoadFontEx's fonts do.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly Image _atlas;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels, or null when the file gives none.</summary>
    public static FontAtlas? Rasterize(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = RL.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        return new FontAtlas(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font on the GPU; call on the thread that owns the GL context, once.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = RL.LoadTextureFromImage(_atlas),
        };
        // As raylib does: each glyph keeps its cut-out of the atlas, for drawing text into images.
        for (var i = 0; i < _count; i++)
        {
            RL.UnloadImage(_glyphs[i].Image);
            _glyphs[i].Image = RL.ImageFromImage(_atlas, _recs[i]);
        }
        RL.UnloadImage(_atlas);
        return font;
    }

    /// <summary>Frees the CPU side of an atlas that will not be uploaded.</summary>
    public void Discard()
    {
        RL.UnloadFontData(_glyphs, _count);
        RL.MemFree(_recs);
        RL.UnloadImage(_atlas);
    }
}
