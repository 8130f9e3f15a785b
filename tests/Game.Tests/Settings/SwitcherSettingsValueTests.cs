using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Settings;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Settings;

public sealed class SwitcherSettingsValueTests
{
    private static readonly Vector2 OffPoint = KnobSwitches.OffPoint;
    private static readonly Vector2 OnPoint = KnobSwitches.OnPoint;

    private readonly GameFixture _fixture = new();
    private readonly SceneObject _canvas;

    public SwitcherSettingsValueTests()
    {
        _fixture.Start();
        _canvas = _fixture.World.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    public static TheoryData<bool, bool, bool> Clicks => new()
    {
        // effects switch?, on before, click heard
        { false, true, true },
        { false, false, true },
        { true, true, false },  // effects turned off: the click plays on the muted source
        { true, false, true },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_turns_the_setting_over_first_then_clicks_and_the_knob_slides_there(bool effects, bool onBefore, bool heard)
    {
        var setting = effects ? _fixture.SfxSetting : _fixture.AmbientSetting;
        Store(setting, onBefore);
        var toggle = Switch(setting);
        _fixture.Host.RunFrame();
        var order = new List<string>();
        setting.OnValueChanged += _ => order.Add($"setting changed, {_fixture.Audio.Plays.Count(p => p.ClipName == "click")} clicks");
        _fixture.Audio.ClearRecord();
        var stored = _fixture.Memory.GetInt(setting.StoredKey, -1);

        Pointer.Tap(_fixture.Host, toggle);

        Assert.Equal(["setting changed, 0 clicks"], order);
        Assert.Equal([heard], _fixture.Audio.Plays.Where(p => p.ClipName == "click").Select(p => !p.Muted));
        Assert.Equal(!onBefore, setting.Value);
        Assert.Equal(!onBefore, toggle.Value);
        Assert.Equal(stored, _fixture.Memory.GetInt(setting.StoredKey, -1));
        // One frame into the 0.2 s slide the knob is on its way; it is there after the rest.
        _fixture.Host.RunFrame();
        var knob = toggle.checkmark!.anchoredPosition.X;
        Assert.InRange(MathF.Abs(knob), 1f, 59f);
        _fixture.Host.RunSeconds(0.2f);
        Assert.Equal(onBefore ? OffPoint : OnPoint, toggle.checkmark.anchoredPosition);
    }

    [Fact]
    public void Hiding_stores_the_value_and_showing_reads_it_back_and_places_the_knob_at_once()
    {
        var setting = _fixture.AmbientSetting;
        Store(setting, true);
        var toggle = Switch(setting);
        Pointer.Tap(_fixture.Host, toggle);

        toggle.SceneObject.SetActive(false);
        Assert.Equal(0, _fixture.Memory.GetInt(setting.StoredKey, -1));

        // Changed in storage while hidden: showing reads the stored value over the one in memory.
        _fixture.Memory.SetInt(setting.StoredKey, 1);
        setting.SetValue(false);
        toggle.SceneObject.SetActive(true);

        Assert.True(setting.Value);
        Assert.True(toggle.Value);
        Assert.Equal(OnPoint, toggle.checkmark!.anchoredPosition);
        Assert.Equal(new Engine.Rendering.Color(0.25f, 0.75f, 0.5f), toggle.track!.color);
    }

    public static TheoryData<bool, float[], bool> Drags => new()
    {
        // on before, pointer offsets (screen pixels, one frame each), on after
        { true, [-30f, -50f], true },          // exactly 50 does nothing
        { true, [-30f, -51f], false },
        { false, [-80f], false },              // leftwards cannot turn an off switch further off
        { false, [30f, 70f], true },
        { true, [50f, 90f], true },
        { true, [-70f, 0f, 70f], true },       // back past 50 on the other side within one drag
        { false, [70f, 0f, -40f], true },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_turns_the_switch_only_past_fifty_units_and_then_its_release_is_no_tap(bool onBefore, float[] offsets, bool onAfter)
    {
        var setting = _fixture.AmbientSetting;
        Store(setting, onBefore);
        var toggle = Switch(setting);
        _fixture.Host.RunFrame();
        _fixture.Audio.ClearRecord();

        var start = Pointer.Drag(_fixture.Host, toggle, offsets);
        Assert.Equal(onAfter, setting.Value);
        Assert.Equal(onAfter, toggle.Value);
        Assert.Empty(_fixture.Audio.Plays);

        // Released over the switch: a drag that went past 50 is done; a shorter one is a tap.
        _fixture.Host.Input.Release(start + new Vector2(offsets[^1], 0f));
        _fixture.Host.RunFrame();
        var tap = offsets.All(offset => MathF.Abs(offset) <= SwitcherSettingsValue.DragDistance);
        Assert.Equal(tap ? !onAfter : onAfter, setting.Value);
        Assert.Equal(tap ? 1 : 0, _fixture.Audio.Plays.Count(p => p.ClipName == "click"));
    }

    [Fact]
    public void A_drag_cut_short_by_hiding_the_switch_does_not_swallow_the_next_tap()
    {
        var setting = _fixture.AmbientSetting;
        Store(setting, true);
        var toggle = Switch(setting);
        var start = Pointer.Drag(_fixture.Host, toggle, -80f);
        Assert.False(setting.Value);

        toggle.SceneObject.SetActive(false);
        _fixture.Host.Input.Release(start);
        _fixture.Host.RunFrame();
        toggle.SceneObject.SetActive(true);
        Pointer.Tap(_fixture.Host, toggle);

        Assert.True(setting.Value);
    }

    [Fact]
    public void Two_switches_of_one_setting_both_follow_a_click_on_either()
    {
        var setting = _fixture.AmbientSetting;
        Store(setting, true);
        var first = Switch(setting, y: 300);
        var second = Switch(setting, y: -300);

        Pointer.Tap(_fixture.Host, second);
        _fixture.Host.RunSeconds(0.3f);

        Assert.Equal((false, false), (first.Value, second.Value));
        Assert.Equal(OffPoint, first.checkmark!.anchoredPosition);
        Assert.Equal(OffPoint, second.checkmark!.anchoredPosition);
    }

    private void Store(SettingsValue setting, bool on) => _fixture.Memory.SetInt(setting.StoredKey, on ? 1 : 0);

    // A switch 400 reference pixels wide (200 screen pixels at the headless canvas scale), built
    // asleep and then shown, as a pop-up shows it.
    private SwitcherSettingsValue Switch(SettingsValue setting, float y = 0f) =>
        KnobSwitches.Add<SwitcherSettingsValue>(_canvas, toggle => toggle.settingsValue = setting, y);
}
