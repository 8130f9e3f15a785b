/*
 * Drives a volume slider with pointer presses, drags and button clicks on a headless canvas, and
 * checks the setting, the stored number, the label, the knob and the click sounds together. The
 * constructor starts the game and ties one volume to its store; each slider a test builds shares
 * that volume, which is how two sliders can be seen following each other.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Settings;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Settings;

public sealed class VolumeSliderTests
{
    private readonly GameFixture _fixture = new();
    private readonly SceneObject _canvas;
    private readonly VolumeSetting _volume = new() { contentName = "Music" };

    public VolumeSliderTests()
    {
        _fixture.Start();
        _canvas = _fixture.World.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _volume.Setup(_fixture.Memory);
    }

    public static TheoryData<float, float, int, int, int> Presses => new()
    {
        // press at, dragged to (fractions of the track, each drag past the UI's drag threshold), percent after the press, after the drag, clicks
        { 0.02f, 1.5f, 0, 100, 2 },
        { 0.26f, 0.14f, 30, 10, 2 },
        { 0.5f, 0.54f, 50, 50, 1 },
        { 0.98f, -0.3f, 100, 0, 1 },
    };

    /// <summary>
    /// Nothing is stored, so the volume starts at 100. A press at 0.26 rounds to 30 and a drag to
    /// 0.14 gives 10: two new steps, two clicks. A press at 0.98 stays on 100 and is silent, so
    /// only the drag clicks. Positions off the track are clamped, 1.5 to 100 and -0.3 to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_sets_the_step_under_the_pointer_a_drag_moves_it_and_each_new_step_clicks(float pressAt, float dragTo, int pressed, int dragged, int clicks)
    {
        var slider = Slider();
        _fixture.Host.RunFrame();
        _fixture.Audio.ClearRecord();
        var rect = slider.track!.ScreenRect;
        Vector2 At(float fraction) => new(rect.X + rect.Width * fraction, rect.Y + rect.Height / 2f);

        _fixture.Host.Input.Press(At(pressAt));
        _fixture.Host.RunFrame();
        // Read before the pointer moves, as the drag overwrites the step the press chose.
        var afterPress = _volume.Percent;
        _fixture.Host.Input.MovePointer(At(dragTo));
        _fixture.Host.RunFrame();
        _fixture.Host.Input.Release(At(dragTo));
        _fixture.Host.RunFrame();

        Assert.Equal((pressed, dragged), (afterPress, _volume.Percent));
        Assert.Equal(dragged, _fixture.Memory.GetInt(_volume.StoredKey, -1));
        Assert.Equal($"{dragged}%", slider.percentLabel!.text);
        Assert.Equal(clicks, _fixture.Audio.Plays.Count(p => p.ClipName == "click"));
    }

    /// <summary>
    /// From 90 the first click gives 100 and the second wraps to 0. The clicks go to the first
    /// slider only, so what the second one shows must come from the shared volume.
    /// </summary>
    [Fact]
    public void A_press_of_its_button_raises_the_level_a_step_from_100_round_to_0_and_every_slider_of_the_volume_follows()
    {
        var first = Slider();
        var second = Slider(y: -300);
        _volume.SetPercent(90);

        first.button!.Click();
        var raised = (_volume.Percent, second.Shown);
        first.button.Click();

        Assert.Equal((100, 100), raised);
        Assert.Equal((0, 0), (_volume.Percent, second.Shown));
        // At 0 the knob rests exactly on knobAtNone, which Slider sets to (-200, 0).
        Assert.Equal(new Vector2(-200, 0), second.knob!.anchoredPosition);
        Assert.Equal(0f, second.fill!.FillAmount);
    }

    // A slider 800 reference pixels wide, its track the whole of it, built asleep and then shown.
    private VolumeSlider Slider(float y = 0f)
    {
        var obj = _canvas.CreateChild("Slider");
        // Kept inactive while its fields are assigned, so the slider is first enabled with its
        // volume, track and label in place.
        obj.SetActive(false);
        var rect = obj.AddComponent<UIRect>();
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(800, 100));
        obj.AddComponent<Image>();
        var slider = obj.AddComponent<VolumeSlider>();
        slider.volume = _volume;
        slider.track = rect;
        slider.fill = obj.CreateChild("Fill").AddComponent<Image>();
        slider.knob = obj.CreateChild("Knob").AddComponent<UIRect>();
        slider.knobAtNone = new Vector2(-200, 0);
        slider.knobAtFull = new Vector2(200, 0);
        slider.percentLabel = obj.CreateChild("Percent").AddComponent<Label>();
        obj.AddComponent<Button>();
        obj.SetActive(true);
        return slider;
    }
}
