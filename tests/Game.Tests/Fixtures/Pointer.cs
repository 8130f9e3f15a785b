using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Tests.Fixtures;

/// <summary>A finger on a headless host's screen: taps and drags go through the UI's pointer events.</summary>
internal static class Pointer
{
    /// <summary>Presses on the element's centre, then releases there a frame later.</summary>
    public static void Tap(HeadlessHost host, Component element)
    {
        var centre = element.GetComponent<UIRect>()!.ScreenCenter;
        host.Input.Press(centre);
        host.RunFrame();
        host.Input.Release(centre);
        host.RunFrame();
    }

    /// <summary>Presses on the element's centre and moves by <paramref name="offsets"/> one frame each, keeping the pointer down.</summary>
    public static Vector2 Drag(HeadlessHost host, Component element, params float[] offsets)
    {
        var start = element.GetComponent<UIRect>()!.ScreenCenter;
        host.Input.Press(start);
        host.RunFrame();
        foreach (var offset in offsets)
        {
            host.Input.MovePointer(start + new Vector2(offset, 0f));
            host.RunFrame();
        }
        return start;
    }
}
