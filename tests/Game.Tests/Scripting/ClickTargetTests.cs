/*
 * Tests how a scripted click finds its element by name. The constructor builds a canvas on which
 * two panels each hold a CloseButton: one is in a hidden panel, the other lies under a cover. Each
 * test changes one condition and asks `TryFind` for a point to click or, failing that, for a
 * reason. This matters because element names are not unique, so a lookup that took the first match
 * could choose the hidden one.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Game.Tests.Scripting;

public sealed class ClickTargetTests
{
    private readonly HeadlessHost _host = new();
    private readonly ClickTarget _target = new();
    private readonly SceneObject _shopClose;
    private readonly SceneObject _settingsClose;
    private readonly SceneObject _cover;

    // Two panels each with a CloseButton: the shop's hidden, the settings' shown under a cover.
    public ClickTargetTests()
    {
        var canvas = _host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        _shopClose = Button(Panel(canvas, "Shop"), "CloseButton", new Vector2(-200, 0));
        // Hides the panel and not the button, so the button is inactive through its parent, as in
        // a closed pop-up.
        _shopClose.Transform.Parent!.SceneObject.SetActive(false);
        _settingsClose = Button(Panel(canvas, "Settings"), "CloseButton", new Vector2(200, 0));
        // Placed at the same spot as the settings button and created after it on the canvas, so it
        // is on top and takes the hit.
        _cover = Button(canvas, "Cover", new Vector2(200, 0));
    }

    [Fact]
    public void Of_several_elements_of_a_name_the_one_that_can_be_clicked_now_is_found()
    {
        _cover.SetActive(false);

        Assert.True(_target.TryFind(_host.World, "CloseButton", out var centre, out _));
        Assert.Equal(_settingsClose.GetComponent<UIRect>()!.ScreenCenter, centre);
    }

    [Fact]
    public void When_none_can_be_clicked_the_reason_of_the_one_that_came_closest_is_given()
    {
        Assert.False(_target.TryFind(_host.World, "CloseButton", out _, out var problem));
        // The hidden shop button fails too, but the covered one got further through the checks, so
        // its reason is the useful one to report.
        Assert.Equal("'CloseButton' is not hit-testable: 'Cover' lies over it", problem);

        // The cover is still in place, yet the answer changes: being interactable is checked
        // before what lies on top.
        _settingsClose.GetComponent<Button>()!.interactable = false;
        Assert.False(_target.TryFind(_host.World, "CloseButton", out _, out problem));
        Assert.Equal("'CloseButton' is not interactable", problem);
    }

    [Fact]
    public void A_turned_element_is_clicked_where_it_is_seen()
    {
        _cover.SetActive(false);
        var panel = _settingsClose.Transform.Parent!;
        // A quarter turn takes the offset (200, 0) to (0, 200) in canvas units. The canvas is
        // drawn at half scale, which gives the 100 screen pixels expected below.
        panel.LocalEulerAngles = new Vector3(0, 0, 90);

        Assert.True(_target.TryFind(_host.World, "CloseButton", out var centre, out _));
        // Turned a quarter about the panel's centre, the button now sits above it.
        var middle = _host.World.ScreenSize / 2;
        Assert.True(Vector2.Distance(middle + new Vector2(0, 100), centre) < 0.01f, $"clicked at {centre}");
    }

    /// <summary>
    /// Stretched over its parent, so its centre is the middle of the screen and turning it swings
    /// its button around that point.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name)
    {
        var panel = parent.CreateChild(name);
        panel.AddComponent<UIRect>().Stretch();
        return panel;
    }

    private static SceneObject Button(SceneObject parent, string name, Vector2 position)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), position, new Vector2(160, 160));
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        return obj;
    }
}
