using System.Numerics;
using Drawbridge.Game.Settings;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Settings;

public sealed class SwitcherSettingsValueTests
{
    private static readonly Vector2 OffPoint = SwitchRig.OffPoint;
    private static readonly Vector2 OnPoint = SwitchRig.OnPoint;

    private readonly SwitchRig _rig = new();

    private GameFixture Fixture => _rig.Fixture;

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
        var setting = effects ? Fixture.SfxSetting : Fixture.AmbientSetting;
        Store(setting, onBefore);
        var toggle = Switch(setting);
        Fixture.Host.RunFrame();
        var order = new List<string>();
        setting.OnValueChanged += _ => order.Add($"setting changed, {Fixture.Audio.Plays.Count(p => p.ClipName == "click")} clicks");
        Fixture.Audio.ClearRecord();
        var stored = Fixture.Memory.GetInt(setting.StoredKey, -1);

        Pointer.Tap(Fixture.Host, toggle);

        Assert.Equal(["setting changed, 0 clicks"], order);
        Assert.Equal([heard], Fixture.Audio.Plays.Where(p => p.ClipName == "click").Select(p => !p.Muted));
        Assert.Equal(!onBefore, setting.Value);
        Assert.Equal(!onBefore, toggle.Value);
        Assert.Equal(stored, Fixture.Memory.GetInt(setting.StoredKey, -1));
        // One frame into the 0.2 s slide the knob is on its way; it is there after the rest.
        Fixture.Host.RunFrame();
        var knob = toggle.checkmark!.anchoredPosition.X;
        Assert.InRange(MathF.Abs(knob), 1f, 59f);
        Fixture.Host.RunSeconds(0.2f);
        Assert.Equal(onBefore ? OffPoint : OnPoint, toggle.checkmark.anchoredPosition);
    }

    [Fact]
    public void Hiding_stores_the_value_and_showing_reads_it_back_and_places_the_knob_at_once()
    {
        var setting = Fixture.AmbientSetting;
        Store(setting, true);
        var toggle = Switch(setting);
        Pointer.Tap(Fixture.Host, toggle);

        toggle.SceneObject.SetActive(false);
        Assert.Equal(0, Fixture.Memory.GetInt(setting.StoredKey, -1));

        // Changed in storage while hidden: showing reads the stored value over the one in memory.
        Fixture.Memory.SetInt(setting.StoredKey, 1);
        setting.SetValue(false);
        toggle.SceneObject.SetActive(true);

        Assert.True(setting.Value);
        Assert.True(toggle.Value);
        Assert.Equal(OnPoint, toggle.checkmark!.anchoredPosition);
        Assert.Equal(new Engine.Rendering.Color(0.25f, 0.75f, 0.5f), toggle.track!.color);
    }

    /// <summary>
    /// Offsets count from the point of the press, not from the previous frame: in [30, 70] the
    /// second step is just 40, yet the switch turns on because 70 is past 50. In [70, 0, -40] it
    /// turns on at 70 and stays on, since -40 is within the limit.
    /// </summary>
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
        var setting = Fixture.AmbientSetting;
        Store(setting, onBefore);
        var toggle = Switch(setting);
        Fixture.Host.RunFrame();
        Fixture.Audio.ClearRecord();

        var start = Pointer.Drag(Fixture.Host, toggle, offsets);
        Assert.Equal(onAfter, setting.Value);
        Assert.Equal(onAfter, toggle.Value);
        Assert.Empty(Fixture.Audio.Plays);

        // Released over the switch: a drag that went past 50 is done; a shorter one is a tap.
        Fixture.Host.Input.Release(start + new Vector2(offsets[^1], 0f));
        Fixture.Host.RunFrame();
        var tap = offsets.All(offset => MathF.Abs(offset) <= SwitcherSettingsValue.DragDistance);
        Assert.Equal(tap ? !onAfter : onAfter, setting.Value);
        Assert.Equal(tap ? 1 : 0, Fixture.Audio.Plays.Count(p => p.ClipName == "click"));
    }

    [Fact]
    public void A_drag_cut_short_by_hiding_the_switch_does_not_swallow_the_next_tap()
    {
        var setting = Fixture.AmbientSetting;
        Store(setting, true);
        var toggle = Switch(setting);
        var start = Pointer.Drag(Fixture.Host, toggle, -80f);
        Assert.False(setting.Value);

        toggle.SceneObject.SetActive(false);
        Fixture.Host.Input.Release(start);
        Fixture.Host.RunFrame();
        toggle.SceneObject.SetActive(true);
        Pointer.Tap(Fixture.Host, toggle);

        Assert.True(setting.Value);
    }

    [Fact]
    public void Two_switches_of_one_setting_both_follow_a_click_on_either()
    {
        var setting = Fixture.AmbientSetting;
        Store(setting, true);
        var first = Switch(setting, y: 300);
        var second = Switch(setting, y: -300);

        Pointer.Tap(Fixture.Host, second);
        Fixture.Host.RunSeconds(0.3f);

        Assert.Equal((false, false), (first.Value, second.Value));
        Assert.Equal(OffPoint, first.checkmark!.anchoredPosition);
        Assert.Equal(OffPoint, second.checkmark!.anchoredPosition);
    }

    private void Store(SettingsValue setting, bool on) => Fixture.Memory.SetInt(setting.StoredKey, on ? 1 : 0);

    // A switch 400 reference pixels wide (200 screen pixels at the headless canvas scale), built
    // asleep and then shown, as a pop-up shows it.
    private SwitcherSettingsValue Switch(SettingsValue setting, float y = 0f) =>
        _rig.Add<SwitcherSettingsValue>(toggle => toggle.settingsValue = setting, y);
}
