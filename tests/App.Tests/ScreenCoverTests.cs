/*
 * Checks which entry of the UI's draw list ScreenCover.Find names as the cover of the whole
 * screen. Each case builds a canvas in a headless host of 540 by 960, lays it out and compares the
 * returned index, where -1 means that there is no cover. The objects draw in the order they are
 * created, so the expected index follows from counting the panels.
 */
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Raylib.UI;
using Drawbridge.Engine.UI;
using Color = Drawbridge.Engine.Rendering.Color;

namespace Drawbridge.App.Tests;

public sealed class ScreenCoverTests
{
    private static readonly Color Dimmer = new(0.08f, 0.09f, 0.2f, 0.58f);

    public enum Case
    {
        Dimmer,
        DimmerOverWhiteIcon,
        DimmerOverColouredPicture,
        RoundedDimmer,
        DimmerShortOfTheTop,
        FadedOutDimmer,
        TwoDimmers,
    }

    // Which draw item is the cover (-1: none), for a panel, an icon or picture and one or two dimmers over them.
    [Theory]
    [InlineData(Case.Dimmer, 1)]
    [InlineData(Case.DimmerOverWhiteIcon, 2)]
    [InlineData(Case.DimmerOverColouredPicture, -1)]
    [InlineData(Case.RoundedDimmer, -1)]
    [InlineData(Case.DimmerShortOfTheTop, -1)]
    [InlineData(Case.FadedOutDimmer, -1)]
    [InlineData(Case.TwoDimmers, 3)]
    public void The_cover_is_the_last_plain_full_screen_dimmer_over_what_a_tint_can_dim(Case layout, int expected)
    {
        var host = new HeadlessHost();
        host.World.ScreenSize = new Vector2(540, 960);
        var canvas = host.World.CreateObject("Canvas").AddComponent<Canvas>();
        Panel(canvas, "Card", new Vector2(400, 300), Color.White);
        if (layout == Case.DimmerOverWhiteIcon) Panel(canvas, "Icon", new Vector2(80, 80), Color.White).sprite = Picture(255, 255, 255);
        // A tint multiplies, so it cannot stand in for the dimmer over dark channels. Blue 40 is
        // 0.157 and ends under the dimmer as 0.157 * 0.42 + 0.2 * 0.58 = 0.182, which would need a
        // tint above 1. White ends as 0.536, which a tint can give.
        if (layout == Case.DimmerOverColouredPicture) Panel(canvas, "Picture", new Vector2(80, 80), Color.White).sprite = Picture(200, 40, 40);
        var dimmer = Cover(canvas);
        if (layout == Case.RoundedDimmer) dimmer.cornerRadius = 30f;
        // Leaves a strip of 10 uncovered at the top, enough to make it no full-screen cover.
        if (layout == Case.DimmerShortOfTheTop) dimmer.GetComponent<UIRect>()!.Stretch(top: 10f);
        // The image keeps its own colour here; only the group above it makes it invisible.
        if (layout == Case.FadedOutDimmer) dimmer.SceneObject.AddComponent<CanvasGroup>().alpha = 0f;
        if (layout == Case.TwoDimmers)
        {
            // Draw order is card 0, dimmer 1, question 2, second dimmer 3, answer 4. The later
            // dimmer wins, and the answer drawn after it does not rule it out.
            Panel(canvas, "Question", new Vector2(300, 200), Color.White);
            Cover(canvas);
            Panel(canvas, "Answer", new Vector2(200, 100), Color.White);
        }

        // Find reads rectangles and draw items, so the layout has to run after the last change to
        // the canvas.
        host.World.UI.Layout();

        Assert.Equal(expected, new ScreenCover().Find(host.World.UI.DrawItems, 540, 960));
    }

    private static Image Panel(Canvas canvas, string name, Vector2 size, Color colour)
    {
        var rect = canvas.SceneObject.CreateChild(name).AddComponent<UIRect>();
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.color = colour;
        return image;
    }

    private static Image Cover(Canvas canvas)
    {
        // Placed with no size at first; the stretch afterwards gives it the full area of the
        // canvas.
        var image = Panel(canvas, "Dimmer", Vector2.Zero, Dimmer);
        image.GetComponent<UIRect>()!.Stretch();
        return image;
    }

    private static Sprite Picture(byte red, byte green, byte blue)
    {
        // Four by four pixels of four bytes each, all opaque and of one colour.
        var pixels = new byte[4 * 4 * 4];
        for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (red, green, blue, 255);
        return Sprite.FromPixels("Picture", 4, 4, pixels);
    }
}
