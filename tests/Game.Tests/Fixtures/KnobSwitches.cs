/*
 * Builds a KnobSwitch of a chosen type below a canvas the caller owns; it starts no game itself.
 * The object is kept inactive while its parts are attached and bound, and is activated as the last
 * step, so the switch comes alive with its references in place.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI.Selection;

namespace Drawbridge.Game.Tests.Fixtures;

/// <summary>A knob switch on a canvas, with its track and its two points, shown once <c>configure</c> has bound it.</summary>
internal static class KnobSwitches
{
    public static readonly Vector2 OffPoint = new(-60, 0);
    public static readonly Vector2 OnPoint = new(60, 0);

    public static T Add<T>(SceneObject canvas, Action<T>? configure = null, float y = 0f) where T : KnobSwitch, new()
    {
        var obj = canvas.CreateChild("Switch");
        obj.SetActive(false);
        obj.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(400, 160));
        var track = obj.AddComponent<Image>();
        var toggle = obj.AddComponent<T>();
        toggle.track = track;
        toggle.trackOnColor = new Engine.Rendering.Color(0.25f, 0.75f, 0.5f);
        toggle.offPoint = Point(obj, "Off", OffPoint);
        toggle.onPoint = Point(obj, "On", OnPoint);
        // The knob begins midway between the two points, so finding it on either one shows that
        // the switch put it there.
        toggle.checkmark = Point(obj, "Knob", Vector2.Zero);
        // Runs after the default wiring, so it can replace any of it, and before activation.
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
