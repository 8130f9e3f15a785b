using System.Numerics;

namespace Drawbridge.Engine.UI;

/// <summary>
/// The root of a UI tree. Its elements are laid out in reference pixels of a portrait screen
/// (1080×1920 by default) and scaled to the window by its smaller side, which always holds the
/// reference's smaller side (1080): text and buttons keep their size on a landscape or square
/// window, and the canvas widens or heightens so anchored elements move to the real edges.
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

    /// <summary>The canvas size in reference pixels: at least the reference's smaller side on both axes.</summary>
    public Vector2 Size => World.ScreenSize / ScaleFactor;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    internal UIFrame RootFrame => UIFrame.Root(Size, ScaleFactor);

    public static float ScaleFor(Vector2 screenSize, Vector2 referenceResolution)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        var scale = MathF.Min(screenSize.X, screenSize.Y) / MathF.Min(referenceResolution.X, referenceResolution.Y);
        return scale > 0f ? scale : 1f;
    }

    protected internal override void OnEnable() => World.UI.Register(this);

    protected internal override void OnDisable() => World.UI.Unregister(this);
}
