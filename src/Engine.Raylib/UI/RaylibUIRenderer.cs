using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Raylib.Rendering;
using Drawbridge.Engine.Raylib.Text;
using Drawbridge.Engine.UI;
using Raylib_cs;
using EngineColor = Drawbridge.Engine.Rendering.Color;
using Image = Drawbridge.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.UI;

/// <summary>
/// Draws the world's UI over the scene, in the UI system's drawing order: images as rounded
/// rectangles or sprites (cut for horizontal fills), labels line by line with their rich-text
/// runs, each with its shadow, all faded by their canvas groups and turned by their rotations.
/// Text goes to raylib as cached UTF-8, so a steady frame allocates nothing. A full-screen
/// see-through cover that <see cref="Prepare"/> found is not drawn: the scene and the UI beneath it
/// take its dim into their own colours instead.
/// </summary>
public sealed unsafe class RaylibUIRenderer : IRenderer, IDisposable
{
    internal const float Invisible = 0.002f;

    private readonly RaylibFonts _fonts;
    private readonly ScreenCover _cover = new();
    private readonly Dictionary<Sprite, Texture2D> _textures = new();
    private readonly ConditionalWeakTable<string, byte[]> _utf8 = new();
    private bool _prepared;
    private int _coverIndex = -1;
    private ScreenDim _dim = ScreenDim.None;

    public RaylibUIRenderer(RaylibFonts fonts)
    {
        _fonts = fonts;
    }

    /// <summary>
    /// Lays this frame's UI out and, when <paramref name="sceneCanDim"/>, finds the full-screen cover
    /// whose dim the scene is to draw with; <see cref="Render"/> then draws this layout without the cover.
    /// </summary>
    internal ScreenDim Prepare(World world, bool sceneCanDim)
    {
        world.UI.Layout();
        _prepared = true;
        var items = world.UI.DrawItems;
        _coverIndex = sceneCanDim ? _cover.Find(items, RL.GetScreenWidth(), RL.GetScreenHeight()) : -1;
        _dim = _coverIndex < 0 ? ScreenDim.None : ScreenDim.Of(RaylibSpace.ToRaylib(CoverColour(items[_coverIndex])));
        return _dim;
    }

    public void Render(World world)
    {
        var ui = world.UI;
        if (!_prepared) Prepare(world, sceneCanDim: false);
        _prepared = false;
        var screenHeight = RL.GetScreenHeight();
        var items = ui.DrawItems;
        ScreenRect? scissor = null;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= Invisible || i == _coverIndex) continue;
            var dim = i < _coverIndex ? _dim : ScreenDim.None;
            if (item.Clip != scissor) scissor = Scissor(item.Clip, scissor, screenHeight);
            if (item.Clip is { Width: <= 0f } or { Height: <= 0f }) continue;
            var shadow = item.Shadow;
            if (item.IsTurned) PushTurn(item, screenHeight);
            switch (item.Graphic)
            {
                case Image image:
                    if (shadow is { Enabled: true }) DrawImage(image, item, screenHeight, Offset(shadow, item), shadow.color, dim);
                    DrawImage(image, item, screenHeight, Vector2.Zero, null, dim);
                    break;
                case Label label:
                    if (shadow is { Enabled: true }) DrawLabel(label, item, screenHeight, Offset(shadow, item), shadow.color, dim);
                    DrawLabel(label, item, screenHeight, Vector2.Zero, null, dim);
                    break;
            }
            if (item.IsTurned) Rlgl.PopMatrix();
        }
        if (scissor != null) RL.EndScissorMode();
    }

    // A masked graphic is drawn through a scissor of its mask's rectangle; raylib's y runs down.
    private static ScreenRect? Scissor(ScreenRect? clip, ScreenRect? current, int screenHeight)
    {
        if (current != null) RL.EndScissorMode();
        if (clip is not { } rect) return null;
        var top = screenHeight - (rect.Y + rect.Height);
        RL.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(top), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        return rect;
    }

    // Everything of a turned graphic is drawn in its unturned place and turned about its pivot by
    // the matrix, so rounded corners, sprites and text all turn alike. Raylib's y runs down.
    private static void PushTurn(in UIDrawItem item, int screenHeight)
    {
        var turn = item.Turn;
        var pivot = new Vector2(item.Pivot.X, screenHeight - item.Pivot.Y);
        // Flipping y on both sides of the turn negates the two off-diagonal terms. A quarter turn
        // anticlockwise (M12 = 1, M21 = -1) gives a = 0, b = 1, c = -1, d = 0, which takes (1, 0)
        // to (0, -1): up on raylib's screen.
        var (a, b, c, d) = (turn.M11, -turn.M21, -turn.M12, turn.M22);
        // Column by column, as OpenGL lays matrices out. The last four hold pivot minus turned
        // pivot, which keeps the pivot in place: for the quarter turn about (100, 50) that is (50,
        // 150), and the pivot maps to (50 + 50, -100 + 150) = (100, 50).
        var matrix = stackalloc float[16]
        {
            a, c, 0f, 0f,
            b, d, 0f, 0f,
            0f, 0f, 1f, 0f,
            pivot.X - (a * pivot.X + b * pivot.Y), pivot.Y - (c * pivot.X + d * pivot.Y), 0f, 1f,
        };
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(matrix);
    }

    /// <summary>
    /// Still in the UI's upward y; ToRaylib subtracts it. An offset of (2, -2) at scale 1.5 lands 3
    /// pixels right and 3 down.
    /// </summary>
    private static Vector2 Offset(UIShadow shadow, in UIDrawItem item) => shadow.offset * item.Scale;

    // The colour a cover is drawn in, as DrawImage would draw it.
    private static EngineColor CoverColour(in UIDrawItem item) => Faded(((Image)item.Graphic).DisplayColor, item.Alpha);

    private void DrawImage(Image image, in UIDrawItem item, int screenHeight, Vector2 offset, EngineColor? flatColor, ScreenDim dim)
    {
        var colour = dim.Apply(Faded(flatColor ?? image.DisplayColor, item.Alpha * (flatColor.HasValue ? image.DisplayColor.A : 1f)));
        if (colour.A <= Invisible) return;
        var rect = ToRaylib(item.Rect, screenHeight, offset);
        var fraction = image.VisibleFraction;
        if (fraction <= 0f) return;
        rect.Width *= fraction;
        if (image.sprite != null)
        {
            DrawSprite(image, rect, fraction, RaylibSpace.ToRaylib(colour));
            return;
        }
        var radius = image.cornerRadius * item.UniformScale;
        var shorter = MathF.Min(rect.Width, rect.Height);
        var roundness = radius <= 0.5f || shorter <= 1f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
        if (image.outlineWidth > 0f)
        {
            RL.DrawRectangleRoundedLinesEx(rect, roundness, 0, MathF.Max(1f, image.outlineWidth * item.UniformScale), RaylibSpace.ToRaylib(colour));
            return;
        }
        if (roundness <= 0f)
        {
            RL.DrawRectangleRec(rect, RaylibSpace.ToRaylib(colour));
            return;
        }
        RL.DrawRectangleRounded(rect, roundness, 0, RaylibSpace.ToRaylib(colour));
    }

    private void DrawSprite(Image image, Rectangle rect, float fraction, Raylib_cs.Color tint)
    {
        var texture = TextureOf(image.sprite!);
        if (texture.Id == 0) return;
        // The source is cut by the same fraction as the target, so a partial fill uncovers the
        // sprite instead of squeezing it.
        var source = new Rectangle(0, 0, texture.Width * fraction, texture.Height);
        if (image.preserveAspect && texture.Height > 0)
        {
            var aspect = texture.Width / (float)texture.Height;
            // The aspect is fitted to the uncut box, then cut again. The division relies on
            // DrawImage having turned away fractions of zero. A 2:1 sprite half filled in a 100 ×
            // 100 box arrives 50 wide, fits as 100 × 50, and is drawn 50 × 50, 25 down.
            var fullWidth = rect.Width / fraction;
            var width = MathF.Min(fullWidth, rect.Height * aspect);
            var height = width / aspect;
            rect = new Rectangle(rect.X + (fullWidth - width) * 0.5f, rect.Y + (rect.Height - height) * 0.5f, width * fraction, height);
        }
        RL.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, tint);
    }

    private void DrawLabel(Label label, in UIDrawItem item, int screenHeight, Vector2 offset, EngineColor? flatColor, ScreenDim dim)
    {
        var runs = label.Runs;
        if (runs.Count == 0) return;
        var pixelSize = label.DrawnSize(item);
        if (pixelSize < 1f) return;
        var rect = ToRaylib(item.Rect, screenHeight, offset);
        if (label.shrinkToFit) pixelSize = FittingSize(runs, pixelSize, rect.Width);
        var font = _fonts.Get(pixelSize);
        var spacing = RaylibFonts.Spacing(pixelSize);
        var lineHeight = pixelSize * label.lineSpacing;
        var lines = runs[^1].Line + 1;
        var textHeight = pixelSize + (lines - 1) * lineHeight;
        var (column, row) = Placement(label.alignment);
        var top = rect.Y + (rect.Height - textHeight) * row * 0.5f;
        var labelColour = label.DisplayColor;
        var boldOffset = MathF.Max(1f, pixelSize / 28f);

        var first = 0;
        for (var line = 0; line < lines; line++)
        {
            var width = LineWidth(runs, first, line, font, pixelSize, spacing, out var end);
            var x = rect.X + (rect.Width - width) * column * 0.5f;
            var y = top + line * lineHeight;
            for (var r = first; r < end; r++)
            {
                var run = runs[r];
                var colour = flatColor is { } flat
                    ? flat.WithAlpha(flat.A * labelColour.A)
                    : run.Color is { } own ? own.WithAlpha(own.A * labelColour.A) : labelColour;
                var drawn = RaylibSpace.ToRaylib(dim.Apply(Faded(colour, item.Alpha)));
                var bytes = Utf8(run.Text);
                fixed (byte* text = bytes)
                {
                    var position = new Vector2(MathF.Round(x), MathF.Round(y));
                    RL.DrawTextEx(font, (sbyte*)text, position, pixelSize, spacing, drawn);
                    if (run.Bold || label.bold) RL.DrawTextEx(font, (sbyte*)text, position + new Vector2(boldOffset, 0f), pixelSize, spacing, drawn);
                }
                x += Measure(font, run.Text, pixelSize, spacing) + spacing;
            }
            first = end;
        }
    }

    // Text width grows with the size, near enough in proportion; a second look catches the fonts' rounding.
    private float FittingSize(IReadOnlyList<TextRun> runs, float pixelSize, float width)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var widest = WidestLine(runs, pixelSize);
            // A width of zero also returns here, which keeps it out of the division below.
            if (widest <= width || widest <= 0f) return pixelSize;
            // Size 40 with a widest line of 250 in a width of 200 becomes 32.
            pixelSize = MathF.Max(1f, MathF.Floor(pixelSize * width / widest));
        }
        return pixelSize;
    }

    private float WidestLine(IReadOnlyList<TextRun> runs, float pixelSize)
    {
        // Looked up again for each size tried, because a smaller size may select another atlas
        // with other glyph widths.
        var font = _fonts.Get(pixelSize);
        var spacing = RaylibFonts.Spacing(pixelSize);
        var widest = 0f;
        var first = 0;
        while (first < runs.Count)
        {
            // Starts from the run's own line number, so each call takes at least one run and the
            // loop ends.
            widest = MathF.Max(widest, LineWidth(runs, first, runs[first].Line, font, pixelSize, spacing, out var end));
            first = end;
        }
        return widest;
    }

    // The width of the runs from first on that lie on line; end is the run after them.
    private float LineWidth(IReadOnlyList<TextRun> runs, int first, int line, Font font, float pixelSize, float spacing, out int end)
    {
        var width = 0f;
        end = first;
        while (end < runs.Count && runs[end].Line == line)
        {
            if (end > first) width += spacing;
            width += Measure(font, runs[end].Text, pixelSize, spacing);
            end++;
        }
        return width;
    }

    private float Measure(Font font, string text, float pixelSize, float spacing)
    {
        fixed (byte* bytes = Utf8(text)) return RL.MeasureTextEx(font, (sbyte*)bytes, pixelSize, spacing).X;
    }

    // Zero-terminated UTF-8 of each run's text, made once per string.
    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes)) return bytes;
        // The extra byte stays zero and ends the string for raylib. It also keeps the array
        // non-empty for an empty text, so fixed yields a real pointer.
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _utf8.AddOrUpdate(text, bytes);
        return bytes;
    }

    // 0, 1 or 2 halves of the spare room before the text: left/centre/right, top/middle/bottom.
    private static (int Column, int Row) Placement(TextAlignment alignment)
    {
        // Counts row by row from the top left: 5 gives column 2, row 1, the right middle.
        var index = (int)alignment;
        return (index % 3, index / 3);
    }

    private static EngineColor Faded(EngineColor colour, float alpha) => colour.WithAlpha(Math.Clamp(colour.A * alpha, 0f, 1f));

    /// <summary>
    /// The UI's y marks the bottom edge and raylib's the top: on a screen 720 high, y = 100 with
    /// height 50 becomes 570.
    /// </summary>
    private static Rectangle ToRaylib(ScreenRect rect, int screenHeight, Vector2 offset) =>
        new(rect.X + offset.X, screenHeight - (rect.Y + rect.Height) - offset.Y, rect.Width, rect.Height);

    private Texture2D TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture)) return texture;
        texture = SpriteImages.Use(sprite, LoadWithMipmaps);
        if (texture.Id != 0) RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        // A texture with id 0 is stored too, so a sprite without one is not loaded again each
        // frame.
        _textures[sprite] = texture;
        return texture;
    }

    // The mipmaps are made on the CPU and uploaded with the image: a software GL driver spends
    // over 100 ms on its first glGenerateMipmap, right while the first menu comes up.
    private static Texture2D LoadWithMipmaps(Raylib_cs.Image pixels)
    {
        // ImageMipmaps changes the image it is given, so it works on a copy and leaves the
        // caller's pixels alone.
        var image = RL.ImageCopy(pixels);
        RL.ImageMipmaps(ref image);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        return texture;
    }

    /// <summary>
    /// Needs the GL context still up. Clearing the cache keeps a second call from unloading the
    /// same textures again.
    /// </summary>
    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture.Id != 0) RL.UnloadTexture(texture);
        }
        _textures.Clear();
    }
}
