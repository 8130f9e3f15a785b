/*
 * Checks that the fullscreen switch and the window stay in step in both directions. The screen is
 * attached with a starting state and a callback that records each change the game asks for, while
 * Changed reports a change made elsewhere. Comparing the switch with that record shows whether it
 * asked for a change or merely followed one.
 */
using System.Numerics;
using Drawbridge.Game.Settings;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Settings;

public sealed class FullscreenSwitchTests
{
    private static readonly Vector2 OffPoint = SwitchRig.OffPoint;
    private static readonly Vector2 OnPoint = SwitchRig.OnPoint;

    private readonly SwitchRig _rig = new();
    private readonly List<bool> _applied = new();

    private GameFixture Fixture => _rig.Fixture;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_switches_the_window_over_once_and_the_knob_slides_there_while_storing_nothing(bool before)
    {
        Fixture.World.Screen.Attach(before, _applied.Add);
        var toggle = Switch();
        Fixture.Host.RunFrame();
        var writes = new List<string>();
        // Listening starts after the switch is set up, so only writes caused by the click would be
        // recorded.
        Fixture.Memory.OnWrite += (key, _) => writes.Add(key);

        Pointer.Tap(Fixture.Host, toggle);
        // The knob slides over time, so its end position is checked only after a quarter of a
        // second.
        Fixture.Host.RunSeconds(0.25f);

        Assert.Equal([!before], _applied);
        Assert.Equal(!before, Fixture.World.Screen.IsFullscreen);
        Assert.True(toggle.Shows(!before));
        Assert.Equal(before ? OffPoint : OnPoint, toggle.checkmark!.anchoredPosition);
        Assert.Empty(writes);
    }

    [Fact]
    public void A_switch_shown_later_stands_where_the_window_is_and_follows_a_key_that_switches_it()
    {
        Fixture.World.Screen.Attach(true, _applied.Add);

        var toggle = Switch();

        Assert.Equal(OnPoint, toggle.checkmark!.anchoredPosition);
        Fixture.World.Screen.Changed(false);
        Fixture.Host.RunSeconds(0.25f);
        Assert.True(toggle.Shows(false));
        // Following a change from outside must not send a request back to the window, or the two
        // could set each other off.
        Assert.Empty(_applied);
    }

    [Fact]
    public void A_hidden_switch_no_longer_hears_the_window()
    {
        var toggle = Switch();
        toggle.SceneObject.SetActive(false);

        // The switch was built with the window not in fullscreen, so a value of true could only
        // come from hearing this while hidden.
        Fixture.World.Screen.Changed(true);

        Assert.False(toggle.Value);
    }

    private FullscreenSwitch Switch() => _rig.Add<FullscreenSwitch>();
}
