using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI;

/// <summary>
/// Gives its element one rectangle on a screen taller than wide (or square) and another on a
/// wider one, anchors, position and size each, again whenever the window changes shape: a screen
/// whose regions stretch (the editor's map, its tools) is arranged in a column or side by side.
/// </summary>
public sealed class OrientationRect : Component
{
    public Vector2 tallAnchorMin;
    public Vector2 tallAnchorMax = Vector2.One;
    public Vector2 tallPosition;
    public Vector2 tallSize;
    public Vector2 wideAnchorMin;
    public Vector2 wideAnchorMax = Vector2.One;
    public Vector2 widePosition;
    public Vector2 wideSize;

    private UIRect? _rect;
    private bool? _placedWide;

    protected override void OnCreate() => _rect = GetComponent<UIRect>();

    protected override void OnEnable() => Place();

    protected override void OnUpdate() => Place();

    private void Place()
    {
        var screen = World.ScreenSize;
        if (_rect == null || screen.X <= 0f || screen.Y <= 0f) return;
        var wide = OrientationPlacement.IsWide(screen);
        if (_placedWide == wide) return;
        _placedWide = wide;
        _rect.anchorMin = wide ? wideAnchorMin : tallAnchorMin;
        _rect.anchorMax = wide ? wideAnchorMax : tallAnchorMax;
        _rect.anchoredPosition = wide ? widePosition : tallPosition;
        _rect.sizeDelta = wide ? wideSize : tallSize;
    }
}
