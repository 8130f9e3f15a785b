/*
 * Checks that dimming each colour before it is drawn gives the same picture as blending a
 * translucent cover over the finished one. This holds because a blend's weights add up to 1, so
 * the dim can be applied to both colours first. The tests follow the blue channel through both
 * orders, then check that alpha stays out of it.
 */
using Drawbridge.Engine.Raylib.Rendering;
using Color = Drawbridge.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Drawbridge.App.Tests;

public sealed class ScreenDimTests
{
    // A background, a translucent colour blended over it, and the cover over both.
    [Theory]
    [InlineData(0.2f, 0.9f, 0.5f, 0.3f)]
    [InlineData(1f, 0f, 0.25f, 0.58f)]
    [InlineData(0.6f, 0.6f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 0.1f)]
    public void A_colour_dimmed_before_blending_ends_as_the_cover_blended_over_it_after(float background, float surface, float surfaceAlpha, float coverAlpha)
    {
        var cover = new RlColor((byte)20, (byte)22, (byte)52, (byte)MathF.Round(coverAlpha * 255f));
        var dim = ScreenDim.Of(cover);
        // Read back from the byte, since rounding moves it: 0.58 becomes 148 / 255 = 0.5804, a
        // difference larger than the tolerance below.
        var a = cover.A / 255f;

        var blended = Blend(background, surface, surfaceAlpha);
        var coveredAfter = Blend(blended, cover.B / 255f, a);
        // For the second row, the blend is 0.75 and the cover makes it 0.433. Dimmed first, the
        // colours are 0.538 and 0.118, and a quarter of the second over the first is 0.433 again.
        var dimmedBefore = Blend(Blue(dim, background), Blue(dim, surface), surfaceAlpha);

        Assert.Equal(coveredAfter, dimmedBefore, 1e-5f);
        Assert.Equal(Blend(background, cover.B / 255f, a), Blue(dim, background), 1e-5f);
    }

    [Fact]
    public void No_dim_leaves_every_colour_as_it_is_and_a_dim_keeps_alpha()
    {
        var colour = new Color(0.3f, 0.5f, 0.7f, 0.4f);

        Assert.Equal(colour, ScreenDim.None.Apply(colour));
        Assert.Equal(new RlColor(10, 200, 30, 77), ScreenDim.None.Apply(new RlColor(10, 200, 30, 77)));
        Assert.Equal(0.4f, ScreenDim.Of(new RlColor(0, 0, 0, 128)).Apply(colour).A);
        Assert.Equal(77, ScreenDim.Of(new RlColor(0, 0, 0, 128)).Apply(new RlColor(10, 200, 30, 77)).A);
    }

    private static float Blend(float under, float over, float alpha) => under * (1f - alpha) + over * alpha;

    /// <summary>
    /// Blue alone is enough to follow, and red and green stay 0 going in.
    /// </summary>
    private static float Blue(ScreenDim dim, float value) => dim.Apply(new Color(0f, 0f, value)).B;
}
