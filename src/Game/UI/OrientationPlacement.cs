using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI;

/// <summary>
/// Pins its element to one anchor point on a screen taller than wide (or square) and to another on
/// a wider one, again whenever the window changes shape, so a menu can keep clear of the level on
/// any window. The element keeps its size; on a wide screen it can be drawn smaller.
/// </summary>
public sealed class OrientationPlacement : Component
{
    public Vector2 tallAnchor = new(0.5f, 0.5f);
    public Vector2 tallPosition;
    public Vector2 wideAnchor = new(0.5f, 0.5f);
    public Vector2 widePosition;
    public float wideScale = 1f;

    private UIRect? _rect;
    private bool? _placedWide;

    protected override void OnCreate() => _rect = GetComponent<UIRect>();

    protected override void OnEnable() => Place();

    protected override void OnUpdate() => Place();

    private void Place()
    {
        if (_rect == null) return;
        var wide = World.ScreenSize.X > World.ScreenSize.Y;
        if (wide == _placedWide) return;
        _placedWide = wide;
        var anchor = wide ? wideAnchor : tallAnchor;
        _rect.anchorMin = anchor;
        _rect.anchorMax = anchor;
        _rect.anchoredPosition = wide ? widePosition : tallPosition;
        var scale = wide ? wideScale : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
