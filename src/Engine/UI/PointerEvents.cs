using System.Numerics;

namespace Drawbridge.Engine.UI;

/// <summary>
/// The pointer as UI handlers see it. One instance is reused for every event, so handlers copy
/// what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now, in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>The topmost pointer target under the pointer now, if any.</summary>
    public Graphic? Target { get; internal set; }
}

/// <summary>Told when the pointer is pressed over its graphic.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}

/// <summary>Told when a press that began over its graphic ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData pointer);
}

/// <summary>Told when the pointer comes over its graphic.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData pointer);
}

/// <summary>Told when the pointer leaves its graphic.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData pointer);
}

/// <summary>A press and a release over the same handler, without a drag taken over by another handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}

/// <summary>A drag handler told once when its drag begins, before its first drag call.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData pointer);
}

/// <summary>Called each frame the pointer moves while a drag that began over this handler goes on.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData pointer);
}

/// <summary>A drag handler told when the release ends its drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData pointer);
}
