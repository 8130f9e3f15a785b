using System.Numerics;

namespace Drawbridge.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's. The anchors are fractions of the parent's
/// rectangle (equal anchors pin a point, different ones stretch); the pivot is the point of this
/// rectangle that sits on the anchor point plus <see cref="anchoredPosition"/>; the size is the
/// anchors' span plus <see cref="sizeDelta"/>. Units are reference pixels, y up. The transform's
/// local scale (x, y) scales the element and its children about the pivot, and its local rotation
/// turns them about the pivot as seen straight on (about z it rotates; about x or y it
/// foreshortens). Sibling order is the transform's: later siblings draw on top.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The element's size in reference pixels; setting it keeps the anchors and changes the size delta.</summary>
    public Vector2 Size
    {
        get => FrameOf(Transform).Size;
        set => sizeDelta = value - (anchorMax - anchorMin) * ParentFrame().Size;
    }

    /// <summary>Where the element lies on the screen now, in pixels (origin bottom-left), before any rotation.</summary>
    public ScreenRect ScreenRect => FrameOf(Transform).Rect;

    /// <summary>The element's centre on the screen as it is seen, rotations included.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var frame = FrameOf(Transform);
            return frame.ToScreen(frame.Rect.Center);
        }
    }

    /// <summary>Pins the element to one anchor point with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>Stretches the element over its parent, inset by the given margins in reference pixels.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
    }

    private UIFrame ParentFrame() => Transform.Parent == null ? ScreenFrame(World) : FrameOf(Transform.Parent);

    /// <summary>The frame of any transform: a root canvas spans the screen; plain objects take their parent's frame.</summary>
    internal static UIFrame FrameOf(Transform transform)
    {
        var obj = transform.SceneObject;
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot) return canvas.RootFrame;
        var parentFrame = transform.Parent == null ? ScreenFrame(obj.World) : FrameOf(transform.Parent);
        var rect = obj.GetComponent<UIRect>();
        return rect == null ? parentFrame : parentFrame.Child(rect);
    }

    private static UIFrame ScreenFrame(World world) => UIFrame.Root(world.ScreenSize, 1f);
}
