using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Settings;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Settings;

public sealed class FullscreenSwitchTests
{
    private static readonly Vector2 OffPoint = KnobSwitches.OffPoint;
    private static readonly Vector2 OnPoint = KnobSwitches.OnPoint;

    private readonly GameFixture _fixture = new();
    private readonly SceneObject _canvas;
    private readonly List<bool> _applied = new();

    public FullscreenSwitchTests()
    {
        _fixture.Start();
        _canvas = _fixture.World.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_switches_the_window_over_once_and_the_knob_slides_there_while_storing_nothing(bool before)
    {
        _fixture.World.Screen.Attach(before, _applied.Add);
        var toggle = Switch();
        _fixture.Host.RunFrame();
        var writes = new List<string>();
        _fixture.Memory.OnWrite += (key, _) => writes.Add(key);

        Pointer.Tap(_fixture.Host, toggle);
        _fixture.Host.RunSeconds(0.25f);

        Assert.Equal([!before], _applied);
        Assert.Equal(!before, _fixture.World.Screen.IsFullscreen);
        Assert.True(toggle.Shows(!before));
        Assert.Equal(before ? OffPoint : OnPoint, toggle.checkmark!.anchoredPosition);
        Assert.Empty(writes);
    }

    [Fact]
    public void A_switch_shown_later_stands_where_the_window_is_and_follows_a_key_that_switches_it()
    {
        _fixture.World.Screen.Attach(true, _applied.Add);

        var toggle = Switch();

        Assert.Equal(OnPoint, toggle.checkmark!.anchoredPosition);
        _fixture.World.Screen.Changed(false);
        _fixture.Host.RunSeconds(0.25f);
        Assert.True(toggle.Shows(false));
        Assert.Empty(_applied);
    }

    [Fact]
    public void A_hidden_switch_no_longer_hears_the_window()
    {
        var toggle = Switch();
        toggle.SceneObject.SetActive(false);

        _fixture.World.Screen.Changed(true);

        Assert.False(toggle.Value);
    }

    private FullscreenSwitch Switch() => KnobSwitches.Add<FullscreenSwitch>(_canvas);
}
