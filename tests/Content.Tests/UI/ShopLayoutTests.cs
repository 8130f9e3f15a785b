/*
 * Opens the shop by script and checks screen rectangles at several window shapes. The first two
 * tests have a purchase refused and compare the shop card with the notification, once at rest and
 * once in every frame of its entrance. The third walks the keyboard focus through the slots and
 * checks that the focus ring stays clear of the neighbours. Screen Y grows upwards here, so an
 * element's top edge is Y plus Height and "above" means a larger Y.
 */
using System.Numerics;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Navigation;

namespace Drawbridge.Content.Tests.UI;

/// <summary>The shop's card stays on the screen, below the notification it may raise, and its slots keep apart.</summary>
public sealed class ShopLayoutTests
{
    private const string Refused = "expect state StartMenu within 5\nwait 1.5\nclick ShopButton\nclick ShopItem2\nexpect text No Money Enough! within 1\nwait 0.5";

    public static TheoryData<int, int> Screens => new() { { 540, 960 }, { 960, 540 }, { 400, 400 }, { 600, 800 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_shop_card_fits_the_screen_below_the_no_money_notification(int width, int height)
    {
        var player = new ScriptPlayer();
        Assert.True(player.Play(Refused).Passed);
        var world = player.Host.World;
        world.ScreenSize = new Vector2(width, height);
        // Two frames run after the resize, before anything is measured at the new size.
        player.Host.RunFrames(2);

        var card = ScreenRects.Shown(world, "Card", "ShopPopUp");
        var notification = ScreenRects.Shown(world, "NotificationPanel", "Notifications");
        Assert.True(card.Y >= 0 && card.X >= 0 && card.Y + card.Height <= height && card.X + card.Width <= width,
            $"the card at {card} leaves the {width}x{height} screen");
        // The notification's bottom edge may touch the card's top edge but not go below it.
        Assert.True(notification.Y >= card.Y + card.Height, $"the notification at {notification} covers the card at {card}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_no_money_notification_keeps_off_the_shop_card_all_the_way_in(int width, int height)
    {
        var player = new ScriptPlayer();
        Assert.True(player.Play("expect state StartMenu within 5\nwait 1.5\nclick ShopButton\nwait 0.5").Passed);
        var world = player.Host.World;
        // Resized before the click, so the whole entrance plays at this size.
        world.ScreenSize = new Vector2(width, height);
        Assert.True(player.Continue("click ShopItem2").Passed);

        var card = ScreenRects.Shown(world, "Card", "ShopPopUp");
        // The card is measured once, before the loop; only the notification is measured again in
        // each of the 60 frames.
        for (var frame = 0; frame < 60; frame++)
        {
            player.Host.RunFrame();
            world.UI.Layout();
            // Single makes a frame fail if the panel is drawn twice or not at all.
            var panel = world.UI.DrawItems.Single(item => item.Graphic.SceneObject.Name == "NotificationPanel");
            // Its drop shadow is part of what covers.
            var shadow = panel.Graphic.GetComponent<UIShadow>()!.offset.Y * panel.UniformScale;
            // A negative offset lowers the edge that counts. With an offset of -4 and a scale of
            // 1.5, a panel at Y 500 reaches down to 494, so the card's top may be at most 494.
            Assert.True(panel.Rect.Y + shadow >= card.Y + card.Height, $"frame {frame}: the notification at {panel.Rect} covers the card's top at {card.Y + card.Height}");
        }
    }

    [Fact]
    public void A_focused_shop_slot_has_its_ring_clear_of_the_other_slots()
    {
        var player = new ScriptPlayer();
        Assert.True(player.Play("expect state StartMenu within 5\nwait 1.5\nclick ShopButton\nwait 0.5").Passed);
        var world = player.Host.World;
        var navigator = UIManager.Instance!.SceneObject.GetComponent<KeyboardNavigator>()!;
        var slots = world.FindObjectsOfType<UIRect>().Where(r => r.SceneObject.Name.StartsWith("ShopItem", StringComparison.Ordinal)).ToList();

        // One press more than there are slots, since focus may also stop on other controls; those
        // presses are skipped below.
        for (var press = 0; press <= slots.Count; press++)
        {
            Assert.True(player.Continue("key Tab\nwait 0.1").Passed);
            if (navigator.Focused?.GetComponent<UIRect>() is not { } focused || !slots.Contains(focused)) continue;
            // As much room again as the ring stands out, counting the shadows the ring and the slots drop:
            // a ring that all but touches the next slot reads as a merge.
            var ring = WithShadow(ScreenRects.Grow(navigator.focusRing!.ScreenRect, navigator.ringMargin * Canvas.ScaleFor(world.ScreenSize, Canvas.DefaultReferenceResolution)),
                navigator.focusRing);
            foreach (var other in slots.Where(s => s != focused))
            {
                Assert.False(ScreenRects.Overlap(ring, WithShadow(other.ScreenRect, other)), $"the ring around {focused.SceneObject.Name} touches {other.SceneObject.Name}");
            }
        }
    }

    // The rectangle with the drop shadow its element casts below it.
    private static ScreenRect WithShadow(ScreenRect rect, UIRect element)
    {
        // The offset is negated so that a shadow falling downwards gives a positive drop. An
        // offset of -4 at scale 0.5 moves the bottom from 100 to 98 and leaves the top alone. The
        // element must carry a UIShadow.
        var drop = -element.GetComponent<UIShadow>()!.offset.Y * Canvas.ScaleFor(element.World.ScreenSize, Canvas.DefaultReferenceResolution);
        return ScreenRect.FromCorners(new Vector2(rect.X, rect.Y - drop), new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
    }
}
