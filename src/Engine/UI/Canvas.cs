using System.Numerics;

namespace Drawbridge.Engine.UI;

/// <summary>
/// The root of a UI tree. Its elements are laid out in reference pixels of a portrait screen
/// (1080×1920 by default) and scaled to the window by its smaller side, which holds the reference's
/// smaller side (1080), as long as the canvas stays three quarters of the reference height tall
/// (1440), room enough for the portrait menus: on a landscape or square window text and buttons
/// are larger than a fit of the whole reference would make them. The canvas widens or heightens so
/// anchored elements move to the real edges.
/// Canvases draw in <see cref="sortOrder"/> (higher on top), then in the order they were enabled.
/// A canvas below another canvas is an ordinary part of the outer tree.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 referenceResolution = DefaultReferenceResolution;
    public int sortOrder;

    /// <summary>Screen pixels per reference pixel for the current window.</summary>
    public float ScaleFactor => ScaleFor(World.ScreenSize, referenceResolution);

    /// <summary>The share of the reference height the canvas always holds.</summary>
    public const float MinimumHeightShare = 0.75f;

    /// <summary>The canvas size in reference pixels: at least the reference's smaller side on both axes, and 1440 high.</summary>
    public Vector2 Size => World.ScreenSize / ScaleFactor;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    internal UIFrame RootFrame => UIFrame.Root(Size, ScaleFactor);

    public static float ScaleFor(Vector2 screenSize, Vector2 referenceResolution)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        var bySmallerSide = MathF.Min(screenSize.X, screenSize.Y) / MathF.Min(referenceResolution.X, referenceResolution.Y);
        var scale = MathF.Min(bySmallerSide, screenSize.Y / (referenceResolution.Y * MinimumHeightShare));
        return scale > 0f ? scale : 1f;
    }

    protected internal override void OnEnable() => World.UI.Register(this);

    protected internal override void OnDisable() => World.UI.Unregister(this);
}
