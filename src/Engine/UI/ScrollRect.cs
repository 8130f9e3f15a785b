namespace Drawbridge.Engine.UI;

/// <summary>
/// A window onto a list taller than itself. Its <see cref="content"/> is a child pinned to the
/// window's top whose height is the whole list; the wheel (over the window), a drag anywhere on it
/// and <see cref="ScrollToShow"/> move the content up and down, never past either end. Give the
/// window a <see cref="RectMask"/> to hide what lies outside, and a graphic to catch drags between rows.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler
{
    public UIRect? content;

    /// <summary>Reference pixels the list moves per notch of the wheel.</summary>
    public float wheelStep = 160f;

    /// <summary>How far the list has moved up from its top, in reference pixels.</summary>
    public float Offset => content?.anchoredPosition.Y ?? 0f;

    /// <summary>The farthest the list can move: its height beyond the window's.</summary>
    public float MaxOffset => content == null ? 0f : MathF.Max(0f, content.Size.Y - Window.Size.Y);

    /// <summary>Raised with the new offset whenever the list moves.</summary>
    public event Action<float>? OnScrolled;

    private UIRect Window => GetComponent<UIRect>() ?? throw new InvalidOperationException($"Scroll window '{SceneObject.Name}' has no UIRect.");

    public void ScrollTo(float offset)
    {
        if (content == null) return;
        var clamped = Math.Clamp(offset, 0f, MaxOffset);
        if (clamped == content.anchoredPosition.Y) return;
        content.anchoredPosition = content.anchoredPosition with { Y = clamped };
        OnScrolled?.Invoke(clamped);
    }

    public void ScrollBy(float distance) => ScrollTo(Offset + distance);

    /// <summary>Moves the list the least that brings <paramref name="element"/> (a descendant of the content) wholly into the window.</summary>
    public void ScrollToShow(UIRect element)
    {
        var window = Window.ScreenRect;
        var target = element.ScreenRect;
        var perPixel = ReferencePerPixel();
        var top = target.Y + target.Height;
        var windowTop = window.Y + window.Height;
        if (top > windowTop) ScrollBy(-(top - windowTop) * perPixel);
        else if (target.Y < window.Y) ScrollBy((window.Y - target.Y) * perPixel);
    }

    /// <summary>The list follows the pointer, as a finger drags it.</summary>
    public void OnDrag(PointerEventData pointer) => ScrollBy(pointer.Delta.Y * ReferencePerPixel());

    protected internal override void OnUpdate()
    {
        var wheel = Input.WheelDelta;
        if (wheel == 0f || !Window.ScreenRect.Contains(Input.PointerPosition)) return;
        ScrollBy(-wheel * wheelStep);
    }

    private float ReferencePerPixel()
    {
        var pixels = Window.ScreenRect.Height;
        return pixels <= 0f ? 0f : Window.Size.Y / pixels;
    }
}
