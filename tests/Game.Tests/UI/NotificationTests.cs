/*
 * Tests the notification panel's timing, picture and swipe by stepping a headless host and looking
 * at the panel's active state and scale. The constructor builds a centred panel with an opening
 * animation of 0.2 s and a closing one of 0.3 s. A message stays for about two seconds; then the
 * manager stops being active, and the panel object goes only after its exit has played. The tests
 * place their waits around those moments.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI.Animations;
using Drawbridge.Game.UI.Notifications;

namespace Drawbridge.Game.Tests.UI;

public sealed class NotificationTests
{
    private const float ExitSeconds = 0.3f;

    private readonly HeadlessHost _host = new();
    private readonly NotificationManager _manager;
    private readonly NotificationPanel _panel;
    private readonly Sprite _picture = Sprite.FromPixels("Coin", 1, 1, [255, 255, 255, 255]);

    public NotificationTests()
    {
        _host.World.ScreenSize = new Vector2(540, 960);
        var canvas = _host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var holder = canvas.CreateChild("Notifications");
        // Kept inactive while the panel and its animations are attached, so the manager does not
        // wake with its fields still empty.
        holder.SetActive(false);
        holder.AddComponent<UIRect>().Stretch();
        _manager = holder.AddComponent<NotificationManager>();
        var panel = holder.CreateChild("Panel");
        panel.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200));
        panel.AddComponent<Image>();
        _panel = panel.AddComponent<NotificationPanel>();
        _panel.text = panel.CreateChild("Text").AddComponent<Label>();
        _panel.image = panel.CreateChild("Picture").AddComponent<Image>();
        _panel.openAnimation = Scale(panel, Vector3.Zero, Vector3.One, 0.2f);
        _panel.closeAnimation = Scale(panel, Vector3.One, Vector3.Zero, ExitSeconds);
        _manager.panel = _panel;
        holder.SetActive(true);
    }

    private SceneObject Panel => _panel.SceneObject;

    [Fact]
    public void A_second_message_replaces_the_first_and_leaves_its_full_duration_after_it()
    {
        Assert.Same(_manager, NotificationManager.Instance);
        Assert.False(Panel.ActiveSelf);

        _manager.ShowNotification("First");
        Assert.True(_manager.IsActive);
        Assert.True(Panel.ActiveSelf);
        _host.RunSeconds(1f);
        Assert.Equal(Vector3.One, Panel.Transform.LocalScale);

        _manager.ShowNotification("Second");
        Assert.Equal("Second", _panel.text!.text);
        // A new message starts the opening animation again from zero, even though the first
        // message had reached full size.
        Assert.Equal(Vector3.Zero, Panel.Transform.LocalScale);
        // This is 2.9 s after the first message but only 1.9 s after the second. A timer left over
        // from the first would have closed the panel by now.
        _host.RunSeconds(1.9f);
        Assert.True(_manager.IsActive, "the message left on the first one's timer");

        _host.RunSeconds(0.15f);
        Assert.False(_manager.IsActive);
        Assert.True(Panel.ActiveSelf, "the panel must stay while its exit plays");
        _host.RunSeconds(ExitSeconds + 0.05f);
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void A_message_shown_during_the_exit_keeps_the_panel_for_its_full_duration()
    {
        _manager.ShowNotification("First");
        // At 2.1 s the message has timed out and its 0.3 s exit is still playing, so the second
        // message interrupts it.
        _host.RunSeconds(2.1f);
        Assert.False(_manager.IsActive);

        _manager.ShowNotification("Second");
        // 1.8 s is long past the end of the old exit but still within the second message's own
        // time, so only a leftover exit could have hidden the panel.
        _host.RunSeconds(1.8f);

        Assert.True(Panel.ActiveSelf, "the old exit deactivated the new message");
        Assert.True(_manager.IsActive);
        Assert.Equal(Vector3.One, Panel.Transform.LocalScale);
    }

    [Fact]
    public void While_paused_a_message_stays_until_it_is_closed()
    {
        _manager.ShowNotification("Paused");
        _host.World.Time.TimeScale = 0f;
        // Five seconds would exceed the message's time, but the timer follows the game's time
        // scale, which is 0. The exit after Close still finishes, so the animation does not depend
        // on that scale.
        _host.RunSeconds(5f);
        Assert.True(_manager.IsActive);

        _manager.Close();
        Assert.False(_manager.IsActive);
        _host.RunSeconds(ExitSeconds + 0.05f);

        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void The_picture_shows_only_with_a_message_that_has_one()
    {
        _manager.ShowNotification("Plain");
        Assert.False(_panel.image!.SceneObject.ActiveSelf);

        _manager.ShowNotification("With a coin", _picture);

        Assert.True(_panel.image.SceneObject.ActiveSelf);
        Assert.Same(_picture, _panel.image.sprite);
    }

    [Fact]
    public void Disabling_the_manager_drops_the_timer_and_freezes_the_panel()
    {
        _manager.ShowNotification("Frozen");
        // Halfway through the 0.2 s opening, so the held scale is an in-between value and any
        // further movement would show.
        _host.RunSeconds(0.1f);
        _manager.Enabled = false;
        var held = Panel.Transform.LocalScale;

        _host.RunSeconds(3f);

        Assert.True(_manager.IsActive);
        Assert.True(Panel.ActiveSelf);
        Assert.Equal(held, Panel.Transform.LocalScale);
    }

    /// <summary>
    /// Only the upward part counts, and it must exceed 10: 11 up closes even with 30 to the side,
    /// while exactly 10, a downward drag or a purely sideways one does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 11f, true)]
    [InlineData(30f, 11f, true)]
    [InlineData(0f, 10f, false)]
    [InlineData(0f, -40f, false)]
    [InlineData(60f, 0f, false)]
    public void Only_an_upward_drag_of_more_than_ten_pixels_dismisses(float right, float up, bool closes)
    {
        _manager.ShowNotification("Flick me");
        // Lets the opening finish while staying well short of the message's own timeout, so only
        // the drag can close it.
        _host.RunSeconds(0.5f);
        var press = _host.World.ScreenSize / 2;

        _host.Input.Press(press);
        _host.RunFrame();
        _host.Input.MovePointer(press + new Vector2(right, up));
        _host.RunFrame();

        // The pointer is still held down here, so the drag itself dismisses the message without
        // waiting for the release.
        Assert.Equal(!closes, _manager.IsActive);
        // The logged vector runs from the current position back to the press, so 30 right and 11
        // up is logged as -30 and -11. Subtracting from 0f avoids a negative zero, which would
        // print as "-0".
        Assert.Contains(_host.LogCapture.Entries, e => e.Message == new Vector2(0f - right, 0f - up).ToString());
    }

    private static UIItemAnimation Scale(SceneObject panel, Vector3 from, Vector3 to, float seconds)
    {
        var animation = panel.AddComponent<UIItemAnimation>();
        // Both animations sit on the same object, so starting on enable would set the opening and
        // the closing going together each time the panel appears.
        animation.onEnable = false;
        animation.from = from;
        animation.to = to;
        animation.duration = seconds;
        return animation;
    }
}
