/*
 * Compares the start menu's elements with the level behind it, in screen pixels. The tile tests
 * resize the window, let it settle, project the level's tiles through TileRects and require that
 * no named element overlaps one. Another test checks that the menu's elements keep a gap between
 * each other, and the last that the camera framing held for the menu is given up once play starts.
 * AssertClearOfTiles has two forms: one plays a level afresh, the other reuses a running player so
 * that several window shapes can share one session.
 */
using System.Numerics;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.UI;

/// <summary>The start menu leaves the level it opens on in view: its buttons and pills lie off every tile.</summary>
public sealed class StartMenuLayoutTests
{
    public static TheoryData<int> Levels => LevelPlay.Numbers;

    [Theory]
    [MemberData(nameof(Levels))]
    public void On_a_wide_screen_the_start_menu_covers_no_tile(int level) =>
        AssertClearOfTiles(level, new Vector2(1280, 720), "StartButton", "ShopButton", "LevelBadge", "Best", "HintBackdrop");

    [Theory]
    [MemberData(nameof(Levels))]
    public void On_a_portrait_screen_the_level_badge_and_best_score_cover_no_tile(int level) =>
        AssertClearOfTiles(level, new Vector2(540, 960), "LevelBadge", "Best");

    [Theory]
    [MemberData(nameof(Levels))]
    public void On_any_window_shape_nothing_on_the_start_menu_covers_a_tile(int level)
    {
        // One session serves all six window shapes, which spares replaying the level for each.
        var (result, player) = LevelPlay.Play(level, $"expect scene Level {level} within 3\nwait 0.5");
        Assert.True(result.Passed, result.Message);
        foreach (var screen in (ReadOnlySpan<Vector2>)[new(400, 400), new(960, 540), new(540, 960), new(320, 240), new(600, 800), new(800, 600)])
        {
            AssertClearOfTiles(player, level, screen, "StartButton", "ShopButton", "CreateButton", "SettingsButton", "QuitButton", "LevelBadge", "Best",
                "HintBackdrop", "TitleBlock", "ExperienceBadge", "MoneyPill");
        }
    }

    [Fact]
    public void On_every_window_shape_the_start_menus_buttons_and_pills_stand_apart()
    {
        string[] elements = ["StartButton", "ShopButton", "LevelsButton", "CreateButton", "SettingsButton", "QuitButton", "LevelBadge", "Best", "HintBackdrop",
            "ExperienceBadge", "MoneyPill"];
        var (result, player) = LevelPlay.Play(1, "expect scene Level 1 within 3\nwait 0.5");
        Assert.True(result.Passed, result.Message);
        var world = player.Host.World;
        foreach (var screen in (ReadOnlySpan<Vector2>)[new(540, 960), new(1280, 720), new(400, 400), new(1920, 1080), new(300, 400), new(600, 800), new(800, 600)])
        {
            world.ScreenSize = screen;
            player.Host.RunFrames(2);
            // Room between two things to press, so neither reads as part of the other: 1.5% of the smaller side.
            var margin = Math.Min(screen.X, screen.Y) * 0.0075f;
            // Each rectangle grows by the margin on every side, so two of them overlap when the
            // gap is under twice the margin. On 400x400 that is 3 px each, a gap of 6 px.
            var rects = elements.Select(name => (Name: name, Rect: ScreenRects.Grow(ScreenRects.Shown(world, name), margin))).ToList();
            for (var i = 0; i < rects.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never an element with itself: 11
                // elements make 55 pairs.
                for (var j = i + 1; j < rects.Count; j++)
                {
                    Assert.False(ScreenRects.Overlap(rects[i].Rect, rects[j].Rect),
                        $"{rects[i].Name} and {rects[j].Name} stand closer than {2 * margin} px on {screen.X}x{screen.Y}: {rects[i].Rect} and {rects[j].Rect}");
                }
            }
        }
    }

    [Fact]
    public void Once_play_starts_the_view_is_plays_own_again_at_the_start_of_its_pan_range()
    {
        var (result, player) = LevelPlay.Play(9, "expect scene Level 9 within 3\nwait 0.5");
        Assert.True(result.Passed, result.Message);
        var world = player.Host.World;
        var framing = world.FindObjectOfType<CameraFraming>()!;
        var camera = framing.GetComponent<CameraController>()!;
        // Shows that the menu does hold a framing of its own, without which the check for default
        // after the click would prove nothing.
        Assert.NotEqual(default, framing.Kept);

        Assert.True(player.Continue("click StartButton\nexpect state InGame within 2\nwait 0.1").Passed);

        Assert.Equal(default, framing.Kept);
        Assert.True(framing.Pans);
        // X must be the clamp's X, where the pan range starts, and Z the framing distance behind
        // the origin. Y is taken from the camera's own target, so it is not checked.
        Assert.Equal(new Vector3(LevelPlay.Definition(9).CameraClamp.X, camera.TargetPosition.Y, -framing.distance), camera.TargetPosition);
    }

    private static void AssertClearOfTiles(int level, Vector2 screen, params string[] elements)
    {
        var (result, player) = LevelPlay.Play(level, $"expect scene Level {level} within 3\nwait 0.5");
        Assert.True(result.Passed, result.Message);
        AssertClearOfTiles(player, level, screen, elements);
    }

    /// <summary>
    /// Leaves the window at the given size, so a caller that goes on using the player must set its
    /// own size again.
    /// </summary>
    private static void AssertClearOfTiles(ScriptPlayer player, int level, Vector2 screen, params string[] elements)
    {
        var world = player.Host.World;
        world.ScreenSize = screen;
        player.Host.RunFrames(2);

        // Read after the resize, because tile positions are screen points. ToList runs the
        // iterator once instead of locating the tiles again for each element.
        var tiles = TileRects(player).ToList();
        // With no tiles the overlap checks would pass without comparing anything.
        Assert.NotEmpty(tiles);
        foreach (var name in elements)
        {
            var rect = ScreenRects.Shown(world, name);
            var covered = tiles.Where(tile => ScreenRects.Overlap(rect, tile.Rect)).Select(tile => tile.Name);
            Assert.True(!covered.Any(), $"{name} at {rect} covers tiles {string.Join(", ", covered)} of level {level} on {screen.X}x{screen.Y}");
        }
    }

    // A tile's square on the screen, as wide as the step from one cell's centre to the next.
    private static IEnumerable<(string Name, ScreenRect Rect)> TileRects(ScriptPlayer player)
    {
        // This is an iterator, so its assertions run only while a caller enumerates it.
        var world = player.Host.World;
        var locator = new LevelTileLocator();
        var map = LevelGrid.Find(world)!.Definition;
        Assert.True(locator.TryLocate(world, new TileCoordinate(0, 0), out var first, out var problem), problem);
        Assert.True(locator.TryLocate(world, new TileCoordinate(1, 0), out var next, out problem), problem);
        // The tile size comes from two neighbouring centres. At (100, 200) and (140, 200) the step
        // is 40 and half is 20, so the first tile spans 80 to 120 across and 180 to 220 up. Both
        // cells must be locatable, even if neither holds a tile.
        var half = Vector2.Distance(first, next) / 2f;
        for (var x = 0; x < map.Width; x++)
        {
            for (var y = 0; y < map.Height; y++)
            {
                // Cells of other kinds may lie under the menu.
                if (map[x, y].Kind != CellKind.Tile) continue;
                Assert.True(locator.TryLocate(world, new TileCoordinate(x, y), out var centre, out problem), problem);
                yield return ($"{x},{y}", ScreenRect.FromCorners(centre - new Vector2(half), centre + new Vector2(half)));
            }
        }
    }
}
