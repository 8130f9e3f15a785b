using System.Numerics;

namespace Drawbridge.Engine.UI;

/// <summary>
/// The root of a UI tree. Its elements are laid out in reference pixels of a portrait screen
/// (1080×1920 by default) and scaled to the window by the factor that keeps the whole reference
/// area visible: a wider window matches the height, a taller one the width, and the spare room
/// widens or heightens the canvas so anchored elements move to the real edges.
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

    /// <summary>The canvas size in reference pixels: at least the reference resolution on both axes.</summary>
    public Vector2 Size => World.ScreenSize / ScaleFactor;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    internal UIFrame RootFrame => UIFrame.Root(Size, ScaleFactor);

    public static float ScaleFor(Vector2 screenSize, Vector2 referenceResolution)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        var scale = MathF.Min(screenSize.X / referenceResolution.X, screenSize.Y / referenceResolution.Y);
        return scale > 0f ? scale : 1f;
    }

    protected internal override void OnEnable() => World.UI.Register(this);

    protected internal override void OnDisable() => World.UI.Unregister(this);
}
