/*
 * Checks how pointer input turns into clicks, drags, hover state and button tints. A test queues
 * presses, moves and releases on the host's input, and the UI answers them when the next frame
 * runs, so the place of the RunFrame calls decides which events share a frame. Positions are given
 * as reference offsets from the centre of the canvas and converted with the fixture's Screen
 * method. Two small components at the end record drag events and count updates.
 */
using System.Numerics;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.UI;

namespace Drawbridge.Engine.Tests.UI;

public sealed class PointerTests
{
    /// <summary>
    /// Elements are centred on their position, so one of this size reaches 100 to each side: an
    /// offset of 40 is on it and 300 is off it.
    /// </summary>
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void A_tap_on_a_button_clicks_it_once()
    {
        var ui = new UIFixture();
        var button = ui.ButtonAt("Play", Vector2.Zero, Size);
        var clicks = 0;
        button.OnClick += () => clicks++;

        ui.Tap(ui.Screen(Vector2.Zero));
        // Further frames without input, to show that the click is not repeated.
        ui.Host.RunFrames(3);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0f, 300f)] // pressed on the button, released off it
    [InlineData(300f, 0f)] // pressed off the button, released on it
    public void Press_and_release_must_both_be_on_the_button(float pressX, float releaseX)
    {
        var ui = new UIFixture();
        var button = ui.ButtonAt("Play", Vector2.Zero, Size);
        var clicks = 0;
        button.OnClick += () => clicks++;

        // The press and the release get a frame each, so the UI sees the pointer at both places.
        ui.Host.Input.Press(ui.Screen(new Vector2(pressX, 0)));
        ui.Host.RunFrame();
        ui.Host.Input.Release(ui.Screen(new Vector2(releaseX, 0)));
        ui.Host.RunFrame();

        Assert.Equal(0, clicks);
    }

    // Steps given a press, a drag and a release in one frame (a script at a low frame rate): the
    // frame sees the pointer only where it ended, but the press counts where it happened.
    [Theory]
    [InlineData(300f, 0f, 0)]
    [InlineData(0f, 300f, 0)]
    [InlineData(0f, 40f, 1)]
    public void A_drag_given_to_steps_in_one_frame_clicks_only_when_pressed_and_released_on_the_button(float pressX, float releaseX, int expected)
    {
        var ui = new UIFixture();
        var button = ui.ButtonAt("Play", Vector2.Zero, Size);
        var clicks = 0;
        button.OnClick += () => clicks++;

        // The whole gesture is queued before a frame runs. In the first case the pointer ends on
        // the button, so a press judged by that last position would wrongly click.
        ui.Host.Input.StepPress(ui.Screen(new Vector2(pressX, 0)));
        ui.Host.Input.StepMove(ui.Screen(new Vector2(releaseX, 0)));
        ui.Host.Input.StepRelease();
        ui.Host.RunFrames(2);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Press_and_release_in_one_frame_still_clicks()
    {
        var ui = new UIFixture();
        var button = ui.ButtonAt("Play", Vector2.Zero, Size);
        var clicks = 0;
        button.OnClick += () => clicks++;

        ui.Host.Input.Press(ui.Screen(Vector2.Zero));
        ui.Host.Input.Release();
        // By the end of this frame the pointer is up again, so a click found only by comparing the
        // held state between frames would be lost.
        ui.Host.RunFrame();

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(2, 0f, false)] // a double click: the second press lands two frames later on the same spot
    [InlineData(2, 40f, false)] // a little off, as a hand's double click is
    [InlineData(40, 0f, true)] // a press well after the close is the player's own
    [InlineData(2, 250f, true)] // and so is a quick press somewhere else
    public void A_press_right_after_a_click_closed_its_panel_stays_with_the_closed_panel(int framesLater, float offset, bool reachesBeneath)
    {
        var ui = new UIFixture();
        // Reaches 350 to each side, so the press at 250 misses the closed dialog but still lands
        // on this button.
        var beneath = ui.ButtonAt("Beneath", Vector2.Zero, new Vector2(700, 300));
        var panel = ui.Panel("Dialog", Vector2.Zero, Size).SceneObject;
        var no = ui.ButtonAt("No", Vector2.Zero, Size, panel);
        no.OnClick += () => panel.SetActive(false);
        var clicks = 0;
        beneath.OnClick += () => clicks++;
        var overUI = new List<bool>();

        ui.Tap(ui.Screen(Vector2.Zero));
        // Leaves one frame of the count for the press itself: with 2, one idle frame passes and
        // the press comes in the second.
        ui.Host.RunFrames(framesLater - 1);
        ui.Host.Input.Press(ui.Screen(new Vector2(offset, 0)));
        ui.Host.RunFrame();
        // Read while the press is held. It counts as over the UI in all four cases, even when the
        // press is kept from the button beneath.
        overUI.Add(ui.World.Input.IsPointerOverUI);
        ui.Host.Input.Release();
        ui.Host.RunFrame();
        // This tap reaches the button beneath in every case, so the count is 1 without the earlier
        // press and 2 with it. It also shows that the closed panel holds back one press, not the
        // following ones.
        ui.Tap(ui.Screen(Vector2.Zero));

        Assert.False(panel.ActiveSelf);
        Assert.Equal(reachesBeneath ? 2 : 1, clicks);
        Assert.Equal([true], overUI);
    }

    [Fact]
    public void The_topmost_element_takes_the_hit_and_sibling_order_decides_it()
    {
        var ui = new UIFixture();
        var lower = ui.ButtonAt("Lower", Vector2.Zero, Size);
        var upper = ui.ButtonAt("Upper", Vector2.Zero, Size);
        var hits = new List<string>();
        lower.OnClick += () => hits.Add("lower");
        upper.OnClick += () => hits.Add("upper");

        ui.Tap(ui.Screen(Vector2.Zero));
        // Both buttons cover the same spot, and the one made last was on top. Moving the other to
        // the end of the siblings changes who is hit, with no change of position.
        lower.Transform.SetAsLastSibling();
        ui.Tap(ui.Screen(Vector2.Zero));

        Assert.Equal(new[] { "upper", "lower" }, hits);
    }

    [Fact]
    public void Canvas_groups_gate_clicks_and_pointer_hits()
    {
        var ui = new UIFixture();
        var below = ui.ButtonAt("Below", Vector2.Zero, Size);
        var panel = ui.Panel("Panel", Vector2.Zero, new Vector2(400, 400));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var inside = ui.ButtonAt("Inside", Vector2.Zero, Size, panel.SceneObject);
        var hits = new List<string>();
        below.OnClick += () => hits.Add("below");
        inside.OnClick += () => hits.Add("inside");

        // The two switches differ: with interactable off the panel still takes the hit and
        // swallows it, while with blocksRaycasts off the group and its children are skipped and
        // the hit goes to what lies beneath.
        group.interactable = false;
        ui.Tap(ui.Screen(Vector2.Zero)); // the panel still catches the pointer: nothing is clicked
        Assert.False(inside.IsInteractable);

        group.interactable = true;
        group.blocksRaycasts = false;
        ui.Tap(ui.Screen(Vector2.Zero)); // the pointer passes through the panel to the button below

        group.blocksRaycasts = true;
        ui.Tap(ui.Screen(Vector2.Zero));

        // Three taps but two entries, because the first one reached neither handler.
        Assert.Equal(new[] { "below", "inside" }, hits);
    }

    [Fact]
    public void Hidden_and_non_interactable_buttons_do_not_click()
    {
        var ui = new UIFixture();
        var button = ui.ButtonAt("Play", Vector2.Zero, Size);
        var clicks = 0;
        button.OnClick += () => clicks++;

        button.interactable = false;
        ui.Tap(ui.Screen(Vector2.Zero));
        // Switched back on so that the second tap is stopped by the inactive object alone.
        button.interactable = true;
        button.SceneObject.SetActive(false);
        ui.Tap(ui.Screen(Vector2.Zero));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Pointer_over_ui_counts_pointer_targets_only()
    {
        var ui = new UIFixture();
        // Placed 400 above the centre, far outside the panel, which reaches only 50 up. The two
        // pointer positions therefore test one element each.
        var title = ui.Element("Title", new Vector2(0.5f, 0.5f), new Vector2(0, 400), Size).SceneObject.AddComponent<Label>();
        title.text = "Drawbridge";
        ui.Panel("Panel", Vector2.Zero, Size);

        ui.Host.Input.MovePointer(ui.Screen(Vector2.Zero));
        ui.Host.RunFrame();
        Assert.True(ui.World.Input.IsPointerOverUI);

        ui.Host.Input.MovePointer(ui.Screen(new Vector2(0, 400))); // over the label, which lets the pointer through
        ui.Host.RunFrame();
        Assert.False(ui.World.Input.IsPointerOverUI);
        Assert.Null(ui.World.UI.Raycast(ui.Screen(new Vector2(0, 400))));
    }

    [Fact]
    public void Button_tints_show_hover_press_and_disabled()
    {
        var ui = new UIFixture();
        var button = ui.ButtonAt("Play", Vector2.Zero, Size);
        // The tint is read from the button's target graphic, so the fixture has to give it an
        // Image; another kind of graphic would make this cast throw.
        var image = (Image)button.targetGraphic!;
        var centre = ui.Screen(Vector2.Zero);

        ui.Host.RunFrame();
        Assert.Equal(button.normalColor, image.Tint);
        ui.Host.Input.MovePointer(centre);
        ui.Host.RunFrame();
        Assert.Equal(button.highlightedColor, image.Tint);
        ui.Host.Input.Press(centre);
        ui.Host.RunFrame();
        Assert.Equal(button.pressedColor, image.Tint);
        ui.Host.Input.Release();
        ui.Host.RunFrame();
        // The pointer still rests on the button after the release, so the tint goes back to
        // highlighted and not to normal.
        Assert.Equal(button.highlightedColor, image.Tint);

        // The pointer has not moved away, so this also shows that the disabled colour takes
        // precedence over hover.
        button.SceneObject.AddComponent<CanvasGroup>().interactable = false;
        ui.Host.RunFrame();
        Assert.Equal(button.disabledColor, image.Tint);
        Assert.Equal(button.disabledColor.A, image.DisplayColor.A);
    }

    [Fact]
    public void Drag_events_carry_the_press_position_and_the_current_position()
    {
        var ui = new UIFixture();
        var area = ui.Panel("Area", Vector2.Zero, new Vector2(800, 800)).SceneObject.AddComponent<DragRecorder>();
        var start = ui.Screen(Vector2.Zero);

        ui.Host.Input.Press(start);
        ui.Host.RunFrame();
        ui.Host.Input.MovePointer(start + new Vector2(4, 0)); // under the threshold: no drag yet
        ui.Host.RunFrame();
        // Past the threshold: the begin event and the first drag event both come in this frame,
        // with the same position.
        ui.Host.Input.MovePointer(start + new Vector2(30, 0));
        ui.Host.RunFrame();
        ui.Host.Input.MovePointer(start + new Vector2(60, 10));
        ui.Host.RunFrame();
        ui.Host.Input.Release();
        ui.Host.RunFrame();

        // The press position stays the same through the whole drag, even though the drag only
        // began 30 pixels later. The end event carries the last position because Release was given
        // none.
        Assert.Equal(new[]
        {
            $"begin {start} -> {start + new Vector2(30, 0)}",
            $"drag {start} -> {start + new Vector2(30, 0)}",
            $"drag {start} -> {start + new Vector2(60, 10)}",
            $"end {start} -> {start + new Vector2(60, 10)}",
        }, area.Events);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_cancels_the_click_of_the_button_it_began_on()
    {
        var ui = new UIFixture();
        var list = ui.Panel("List", Vector2.Zero, new Vector2(800, 800)).SceneObject.AddComponent<DragRecorder>();
        var button = ui.ButtonAt("Item", Vector2.Zero, Size, list.SceneObject);
        var clicks = 0;
        button.OnClick += () => clicks++;
        var start = ui.Screen(Vector2.Zero);

        ui.Host.Input.Press(start);
        ui.Host.RunFrame();
        ui.Host.Input.MovePointer(start + new Vector2(0, 30));
        ui.Host.RunFrame();
        // Let go back on the button where the press began. By position alone this would be a
        // click, so only the drag taken by the list can prevent it.
        ui.Host.Input.Release(start);
        ui.Host.RunFrame();

        Assert.Equal(0, clicks);
        Assert.Contains(list.Events, e => e.StartsWith("end", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_frame_goes_on()
    {
        var ui = new UIFixture();
        var button = ui.ButtonAt("Broken", Vector2.Zero, Size);
        button.OnClick += () => throw new InvalidOperationException("boom");
        // Counts the frames whose updates still ran. Tap takes two frames, one to press and one to
        // release, so 2 means that the exception cost neither of them its updates.
        var later = ui.World.CreateObject("Later").AddComponent<FrameCounter>();

        ui.Tap(ui.Screen(Vector2.Zero));

        Assert.True(ui.Host.LogCapture.Contains("boom", LogLevel.Error));
        Assert.Equal(2, later.Updates);
    }

    /// <summary>
    /// Writes events as text in the order they arrive. Vectors are formatted in the current
    /// culture, so expected lines have to be built by the same interpolation and not typed out.
    /// </summary>
    private sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();

        public void OnBeginDrag(PointerEventData pointer) => Events.Add($"begin {pointer.PressPosition} -> {pointer.Position}");
        public void OnDrag(PointerEventData pointer) => Events.Add($"drag {pointer.PressPosition} -> {pointer.Position}");
        public void OnEndDrag(PointerEventData pointer) => Events.Add($"end {pointer.PressPosition} -> {pointer.Position}");
    }

    private sealed class FrameCounter : Component
    {
        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;
    }
}
