using Drawbridge.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Text;

/// <summary>
/// The text font at a few pixel sizes: the system font found through fontconfig, else the font
/// shipped with the game, else raylib's built-in one. Text is drawn from the loaded size nearest
/// above the size it covers on the screen's pixels, so it stays sharp on high-DPI displays too.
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
    /// <param name="shippedFontPath">The game's own font file, used when the system has none.</param>
    public RaylibFonts(Log log, string? shippedFontPath = null)
    {
        _fonts = new Font[Sizes.Length];
        var systemFont = SystemFontLocator.FindSansSerif();
        if (systemFont != null && TryLoad(systemFont))
        {
            _ownsFonts = true;
            FontPath = systemFont;
            log.Info($"Text font: {systemFont}");
            return;
        }
        if (shippedFontPath != null && File.Exists(shippedFontPath) && TryLoad(shippedFontPath))
        {
            _ownsFonts = true;
            FontPath = shippedFontPath;
            log.Warning($"No system font found through fontconfig; using the game's own font {shippedFontPath}.");
            return;
        }
        log.Warning("No system font found through fontconfig and the game's own font is missing; using raylib's built-in font.");
        for (var i = 0; i < _fonts.Length; i++) _fonts[i] = RL.GetFontDefault();
    }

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

    private bool TryLoad(string path)
    {
        var codepoints = Codepoints();
        for (var i = 0; i < Sizes.Length; i++)
        {
            var font = RL.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            if (!RL.IsFontValid(font) || font.Texture.Id == 0)
            {
                for (var j = 0; j < i; j++) RL.UnloadFont(_fonts[j]);
                return false;
            }
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[i] = font;
        }
        return true;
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
