/*
 * Plays levels to a win by script and checks what the win card and the level-up notification hide.
 * Rectangles come from ScreenRects.Shown, which needs exactly one active match, so the scripts
 * must stop while the measured elements are still up. Opacity and the star test read the draw list
 * instead, to judge what is painted. Screen Y grows upwards, so the notification is above the card
 * when its Y is at least the card's Y plus Height.
 */
using System.Numerics;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.UI;

namespace Drawbridge.Content.Tests.UI;

/// <summary>The win card keeps below the level-up notification of a first win, its money pill clear of the card, and the place where the walkers met in view.</summary>
public sealed class WinMenuLayoutTests
{
    /// <summary>
    /// Stops one second after the level-up text appears, with the notification still active for the
    /// test to find.
    /// </summary>
    private const string FirstWin = "click StartButton\nexpect state InGame within 2\nstroke 3,3 4,3\nexpect state Win within 20\nexpect text Level up! within 3\nwait 1";

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(400, 400)]
    public void The_win_card_and_its_money_pill_hide_nothing_on_any_window_shape(int width, int height)
    {
        var player = new ScriptPlayer();
        var result = player.Play(FirstWin);
        Assert.True(result.Passed, result.Message);
        var world = player.Host.World;
        world.ScreenSize = new Vector2(width, height);
        // Here the win is played first and the window resized after, so these frames let the
        // finished screen settle into its new shape.
        player.Host.RunFrames(2);

        var card = ScreenRects.Shown(world, "Card", "WinMenu");
        var pill = ScreenRects.Shown(world, "MoneyPill", "WinMenu");
        var notification = ScreenRects.Shown(world, "NotificationPanel", "Notifications");
        Assert.True(notification.Y >= card.Y + card.Height, $"the notification at {notification} covers the card at {card} on {width}x{height}");
        Assert.False(ScreenRects.Overlap(pill, card), $"the money pill at {pill} covers the card at {card} on {width}x{height}");
        // Play's hint goes with the level's end: below the card is the pill's, and the walkers'.
        Assert.DoesNotContain(world.FindObjectsOfType<Engine.UI.UIRect>(), r => r.SceneObject.Name == "HintPanel" && r.SceneObject.ActiveInHierarchy);
        Assert.True(pill.Y >= 0f, $"the money pill at {pill} leaves the {width}x{height} screen");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 400)]
    public void The_level_up_notification_covers_no_level_pill_it_lets_the_pill_fade_out_and_back(int width, int height)
    {
        var player = new ScriptPlayer();
        // Set before the script runs, so the notification meets the pill at this size from the
        // start.
        player.Host.World.ScreenSize = new Vector2(width, height);
        var result = player.Play("click StartButton\nexpect state InGame within 2\nstroke 3,3 4,3\nexpect state Win within 20\nexpect text Level up! within 3\nwait 0.5");
        Assert.True(result.Passed, result.Message);
        var world = player.Host.World;

        var notification = ScreenRects.Shown(world, "NotificationPanel", "Notifications");
        var pill = ScreenRects.Shown(world, "LevelBadge", "GameMenu");
        // Works both ways: a pill under the notification must be gone, and one that is clear of it
        // must not have faded. An opacity of 0.5 fails in either case.
        Assert.True(ScreenRects.Overlap(notification, pill) ? Opacity(world, "LevelBadge") < 0.01f : Opacity(world, "LevelBadge") > 0.99f,
            $"the notification at {notification} and the level pill at {pill}, drawn at {Opacity(world, "LevelBadge")}");

        Assert.True(player.Continue("wait 3").Passed);
        Assert.Equal(1f, Opacity(world, "LevelBadge"));
    }

    // How opaque the game menu's element of that name is drawn.
    private static float Opacity(Engine.World world, string name)
    {
        // Only direct children of GameMenu count, which keeps out the start menu's element of the
        // same name. The parent is read only once the name matches, and Max throws if nothing
        // does.
        world.UI.Layout();
        return world.UI.DrawItems.Where(item => item.Graphic.SceneObject.Name == name && item.Graphic.Transform.Parent!.SceneObject.Name == "GameMenu")
            .Max(item => item.Alpha);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(11, true)]
    public void The_win_card_draws_stars_only_for_a_level_that_holds_some(int level, bool hasStars)
    {
        var (result, player) = Levels.LevelPlay.Play(level, Levels.LevelPlay.Solution(level) + "\nwait 3");
        Assert.True(result.Passed, result.Message);
        var world = player.Host.World;
        world.UI.Layout();

        // Sprites at 0.01 opacity or less are left out, so one that is present but invisible does
        // not count as drawn.
        var drawn = world.UI.DrawItems.Where(item => item.Alpha > 0.01f && item.Graphic is Engine.UI.Image { sprite: { } } && ScreenRects.IsWithin(item.Graphic.Transform, "WinMenu"))
            .Select(item => ((Engine.UI.Image)item.Graphic).sprite!.Name).ToList();
        // Exactly one of the two sprites may appear: Check without Star on level 1, Star without
        // Check on level 11.
        Assert.Equal(hasStars, drawn.Contains("Star"));
        Assert.Equal(!hasStars, drawn.Contains("Check"));
    }


    public static TheoryData<int, int, int> CentredWins => new()
    {
        { 1, 540, 960 }, { 1, 1280, 720 }, { 1, 400, 400 }, { 1, 1920, 1080 }, { 4, 540, 960 }, { 4, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(CentredWins))]
    public void The_win_card_leaves_the_walkers_who_met_in_view(int level, int width, int height)
    {
        // The level is only opened here. The window gets its size before the solution is played,
        // so the win happens at that size.
        var (result, player) = Levels.LevelPlay.Play(level, "expect scene Level " + level + " within 3");
        Assert.True(result.Passed, result.Message);
        var world = player.Host.World;
        world.ScreenSize = new Vector2(width, height);
        result = player.Continue(Levels.LevelPlay.Solution(level) + "\nwait 3");
        Assert.True(result.Passed, result.Message);

        var card = ScreenRects.Shown(world, "Card", "WinMenu");
        var camera = Engine.Rendering.Camera.Main(world)!;
        var walkers = world.FindObjectsOfType<Game.Gameplay.PlayerCharacter>();
        Assert.NotEmpty(walkers);
        foreach (var walker in walkers)
        {
            var feet = walker.Transform.Position;
            // A walker is taken as a box 0.6 wide and 1.3 high in world units, standing on its
            // position. Feet at (2, 0) give corners (1.7, 0) and (2.3, 1.3), which are then
            // projected to the screen.
            var body = ScreenRect.FromCorners(Flat(camera.WorldToScreenPoint(feet - new Vector3(0.3f, 0f, 0f))),
                Flat(camera.WorldToScreenPoint(feet + new Vector3(0.3f, 1.3f, 0f))));
            Assert.False(ScreenRects.Overlap(body, card), $"the win card at {card} covers the walker at {body} on {width}x{height}");
        }
    }

    /// <summary>
    /// Drops the depth that the projection returns, since the overlap is judged on the screen
    /// alone.
    /// </summary>
    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
