/*
 * Checks where CameraFraming puts shipped levels on windows of different shapes. Both tests load a
 * level through LevelHarness, set the world's ScreenSize and run two frames before they read the
 * framing. One projects tiles to screen points and compares them with the window's edges; the
 * other reads Pans and the camera's clamp.
 */
using System.Numerics;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>The level camera frames the map for the window's shape, below the top bar, and pans only what does not fit.</summary>
public sealed class CameraFramingTests
{
    // Reference pixels the top bar of buttons takes, as in the game menu.
    private const float TopBar = 230f;

    /// <summary>
    /// Pairs each level number with a portrait, a landscape and a square window, so ten levels
    /// would make thirty runs.
    /// </summary>
    public static TheoryData<int, int, int> LevelsAndWindows
    {
        get
        {
            var runs = new TheoryData<int, int, int>();
            foreach (var level in LevelPlay.Numbers)
            {
                foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(540, 960), (1280, 720), (400, 400)]) runs.Add(level, width, height);
            }
            return runs;
        }
    }

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void Every_tile_of_a_level_that_does_not_pan_is_on_the_screen_below_the_top_bar(int level, int width, int height)
    {
        var harness = LevelHarness.FromShipped(level);
        harness.World.ScreenSize = new Vector2(width, height);
        harness.Host.RunFrames(2);
        var framing = harness.World.FindObjectOfType<CameraFraming>()!;
        // A panning level may hold tiles beyond the window's edge, so its run ends here and passes
        // unchecked.
        if (framing.Pans) return;

        // The bar is in reference pixels and is scaled to this window: at a factor of 0.5 it takes
        // 115 screen pixels off the top, as screen Y grows upwards.
        var bar = TopBar * Engine.UI.Canvas.ScaleFor(harness.World.ScreenSize, Engine.UI.Canvas.DefaultReferenceResolution);
        foreach (var tile in new Content.Levels.Checking.LevelTiles(harness.Level).All)
        {
            var point = harness.Screen(tile.X, tile.Y);
            Assert.True(point.X > 0f && point.X < width && point.Y > 0f && point.Y < height - bar, $"tile {tile} at {point} on {width}x{height}");
        }
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(2400, 1000, false)]
    public void The_long_level_pans_only_on_a_window_too_narrow_for_it(int width, int height, bool pans)
    {
        var harness = LevelHarness.FromShipped(9);
        harness.World.ScreenSize = new Vector2(width, height);
        harness.Host.RunFrames(2);

        Assert.Equal(pans, harness.World.FindObjectOfType<CameraFraming>()!.Pans);
        // The clamp is the level's own while it pans and zero once it fits.
        Assert.Equal(pans ? LevelPlay.Definition(9).CameraClamp : Vector2.Zero, harness.Camera.clamp);
    }
}
