/*
 * Starts a game, puts a canvas in its world and adds knob switches to that canvas on request. The
 * constructor does the first two steps, so a test can call Add at once, and several times if it
 * spaces the switches by y. Each switch is wired while inactive and activated at the end.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI.Selection;

namespace Drawbridge.Game.Tests.Fixtures;

/// <summary>A started game with a canvas, on which knob switches are added with their track and their two points.</summary>
internal sealed class SwitchRig
{
    public static readonly Vector2 OffPoint = new(-60, 0);
    public static readonly Vector2 OnPoint = new(60, 0);

    private readonly SceneObject _canvas;

    public SwitchRig()
    {
        // Fixture is set by its initialiser, which runs before this body although it is declared
        // further down.
        Fixture.Start();
        _canvas = Fixture.World.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    public GameFixture Fixture { get; } = new();

    /// <summary>A switch, shown once <paramref name="configure"/> has bound it.</summary>
    public T Add<T>(Action<T>? configure = null, float y = 0f) where T : KnobSwitch, new()
    {
        var obj = _canvas.CreateChild("Switch");
        // Must come before the switch component is added; otherwise it could come alive without
        // its track and points.
        obj.SetActive(false);
        obj.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(400, 160));
        var track = obj.AddComponent<Image>();
        var toggle = obj.AddComponent<T>();
        toggle.track = track;
        toggle.trackOnColor = new Engine.Rendering.Color(0.25f, 0.75f, 0.5f);
        toggle.offPoint = Point(obj, "Off", OffPoint);
        toggle.onPoint = Point(obj, "On", OnPoint);
        toggle.checkmark = Point(obj, "Knob", Vector2.Zero);
        configure?.Invoke(toggle);
        obj.SetActive(true);
        return toggle;
    }

    private static UIRect Point(SceneObject parent, string name, Vector2 position)
    {
        var rect = parent.CreateChild(name).AddComponent<UIRect>();
        rect.Place(new Vector2(0.5f, 0.5f), position, new Vector2(100, 100));
        return rect;
    }
}
