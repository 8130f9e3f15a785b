using Drawbridge.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Text;

/// <summary>
/// The text font at a few pixel sizes: the system font found through fontconfig, else the font
/// shipped with the game, else raylib's built-in one. Text is drawn from the loaded size nearest
/// above the size it covers on the screen's pixels, so it stays sharp on high-DPI displays too.
/// The glyphs are rasterised off the main thread (<see cref="Prepare"/>) while the window opens.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    private static readonly int[] Sizes = { 24, 48, 96 };

    // Punctuation and symbols the game's texts use beyond Latin-1.
    private static readonly int[] Symbols = { 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2190, 0x2192, 0x2605, 0x2606, 0x2713, 0x2715, 0x266A };
    private const float SpacingFactor = 0.02f;

    private readonly Font[] _fonts;
    private readonly bool _ownsFonts;

    /// <param name="log">Told which font is in use, and warned when it is not the system's.</param>
    /// <param name="prepared">The font found and rasterised by <see cref="Prepare"/>; uploaded here, so call this once GL is up.</param>
    public RaylibFonts(Log log, Task<PreparedFont> prepared)
    {
        _fonts = new Font[Sizes.Length];
        var font = prepared.GetAwaiter().GetResult();
        if (font.Atlases == null)
        {
            log.Warning("No system font found through fontconfig and the game's own font is missing; using raylib's built-in font.");
            for (var i = 0; i < _fonts.Length; i++) _fonts[i] = RL.GetFontDefault();
            return;
        }
        for (var i = 0; i < _fonts.Length; i++)
        {
            _fonts[i] = font.Atlases[i].Upload();
            RL.SetTextureFilter(_fonts[i].Texture, TextureFilter.Bilinear);
        }
        _ownsFonts = true;
        FontPath = font.Path;
        if (font.IsSystemFont) log.Info($"Text font: {font.Path}");
        else log.Warning($"No system font found through fontconfig; using the game's own font {font.Path}.");
    }

    /// <summary>
    /// Asks fontconfig for the system font (else takes the shipped one) and rasterises it at every
    /// size on worker threads, needing no window: start it before the window opens.
    /// </summary>
    public static Task<PreparedFont> Prepare(string? shippedFontPath) => Task.Run(() =>
    {
        var systemFont = SystemFontLocator.FindSansSerif();
        if (systemFont != null && Rasterize(systemFont) is { } system) return new PreparedFont(systemFont, true, system);
        if (shippedFontPath != null && File.Exists(shippedFontPath) && Rasterize(shippedFontPath) is { } shipped) return new PreparedFont(shippedFontPath, false, shipped);
        return new PreparedFont(null, false, null);
    });

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? FontPath { get; }

    /// <summary>The loaded font best suited to draw at a pixel size.</summary>
    public Font Get(float pixelSize)
    {
        // On a high-DPI display a logical pixel covers several of the screen's.
        var covered = pixelSize * MathF.Max(1f, RL.GetWindowScaleDPI().X);
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= covered) return _fonts[i];
        }
        return _fonts[^1];
    }

    public static float Spacing(float pixelSize) => pixelSize * SpacingFactor;

    public void Dispose()
    {
        if (!_ownsFonts) return;
        foreach (var font in _fonts) RL.UnloadFont(font);
    }

    // Every size at once, one worker each; all of them or none.
    private static FontAtlas[]? Rasterize(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = Codepoints();
        var atlases = new FontAtlas?[Sizes.Length];
        Parallel.For(0, Sizes.Length, i => atlases[i] = FontAtlas.Rasterize(file, Sizes[i], codepoints));
        if (Array.TrueForAll(atlases, atlas => atlas != null)) return atlases!;
        foreach (var atlas in atlases) atlas?.Discard();
        return null;
    }

    // Printable ASCII, Latin-1 and a few symbols menus like to use.
    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        for (var c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(Symbols);
        return codepoints.ToArray();
    }
}
