using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI;

/// <summary>
/// Pins its element to one anchor point on a screen taller than wide (or square) and to another on
/// a wider one, again whenever the window changes shape, so a menu can keep clear of the level on
/// any window. On a wide screen the element can be drawn smaller; on a tall one shorter than the
/// portrait reference it shrinks, and moves nearer its edge, with the room the canvas lacks.
/// </summary>
public sealed class OrientationPlacement : Component
{
    /// <summary>The smallest a tall placement shrinks to, on the shortest canvas (as tall as it is wide, or less).</summary>
    public const float SmallestTallScale = 0.75f;

    public Vector2 tallAnchor = new(0.5f, 0.5f);
    public Vector2 tallPosition;
    public Vector2 wideAnchor = new(0.5f, 0.5f);
    public Vector2 widePosition;
    public float wideScale = 1f;

    private UIRect? _rect;
    private Vector2 _placedFor;

    /// <summary>The scale the placement gives its element on the current screen.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Whether <paramref name="screen"/> takes the wide placement.</summary>
    public static bool IsWide(Vector2 screen) => screen.X > screen.Y;

    /// <summary>How much a tall placement shrinks on <paramref name="screen"/>: 1 on a canvas as tall as the portrait reference.</summary>
    public static float TallScale(Vector2 screen)
    {
        var reference = Canvas.DefaultReferenceResolution;
        var canvasHeight = screen.Y / Canvas.ScaleFor(screen, reference);
        return Math.Clamp(canvasHeight / reference.Y, SmallestTallScale, 1f);
    }

    protected override void OnCreate() => _rect = GetComponent<UIRect>();

    protected override void OnEnable() => Place();

    protected override void OnUpdate() => Place();

    private void Place()
    {
        var screen = World.ScreenSize;
        if (_rect == null || screen == _placedFor || screen.X <= 0f || screen.Y <= 0f) return;
        _placedFor = screen;
        var wide = IsWide(screen);
        var scale = wide ? wideScale : TallScale(screen);
        Scale = scale;
        var anchor = wide ? wideAnchor : tallAnchor;
        _rect.anchorMin = anchor;
        _rect.anchorMax = anchor;
        _rect.anchoredPosition = wide ? widePosition : tallPosition * scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
