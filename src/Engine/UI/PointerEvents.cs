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

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData pointer);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData pointer);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData pointer);
}

/// <summary>A press and a release over the same handler, without a drag taken over by another handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData pointer);
}

/// <summary>Called each frame the pointer moves while a drag that began over this handler goes on.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData pointer);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData pointer);
}
