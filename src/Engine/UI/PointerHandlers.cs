using System.Numerics;
using Drawbridge.Engine.Logging;

namespace Drawbridge.Engine.UI;

/// <summary>
/// Who receives the pointer's events: the hovered handler, and for the current press the handlers
/// of down, up, click and drag found on the pressed graphic or its parents. A drag that begins on
/// another object than the click handler's cancels the click, so dragging a list does not press
/// the button it started on.
/// </summary>
internal sealed class PointerHandlers
{
    private Component? _hovered;
    private IPointerUpHandler? _up;
    private IPointerClickHandler? _click;
    private IDragHandler? _drag;
    private bool _dragging;

    public void UpdateHover(Graphic? hit, PointerEventData pointer, Log log)
    {
        // The comparison is between handlers, not graphics, so moving from a button's background
        // to its label sends nothing when both resolve to the same component.
        var hovered = hit == null ? null : FindHover(hit.SceneObject);
        if (hovered == _hovered) return;
        // A handler disabled while hovered gets no exit event, so it must reset its own hover
        // state, as Button does in OnDisable.
        if (_hovered is IPointerExitHandler exit && IsLive(_hovered)) Guard(exit, pointer, log, static (h, p) => h.OnPointerExit(p));
        _hovered = hovered;
        if (hovered is IPointerEnterHandler enter) Guard(enter, pointer, log, static (h, p) => h.OnPointerEnter(p));
    }

    public void Press(Graphic? hit, PointerEventData pointer, Log log)
    {
        pointer.PressPosition = pointer.Position;
        pointer.IsPressed = true;
        pointer.IsDragging = false;
        _dragging = false;
        _up = null;
        _click = null;
        _drag = null;
        if (hit == null) return;
        var obj = hit.SceneObject;
        // Each kind is searched separately, so one press can send its click to a button and its
        // drag to a parent list.
        _up = Find<IPointerUpHandler>(obj);
        _click = Find<IPointerClickHandler>(obj);
        _drag = Find<IDragHandler>(obj);
        var down = Find<IPointerDownHandler>(obj);
        // Called last, so the press is fully recorded even if the handler throws.
        if (down != null) Guard(down, pointer, log, static (h, p) => h.OnPointerDown(p));
    }

    public void Move(PointerEventData pointer, float threshold, Log log)
    {
        if (_drag == null || !IsLive(_drag)) return;
        if (!_dragging)
        {
            // Measured from the press point, not per frame: with a threshold of 10, an offset of
            // (6, 8) is exactly 10 and starts the drag.
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < threshold) return;
            _dragging = true;
            pointer.IsDragging = true;
            // The casts hold because Find returns only components. When one object handles both,
            // the click survives the drag.
            if (_click != null && ((Component)_click).SceneObject != ((Component)_drag).SceneObject) _click = null;
            if (_drag is IBeginDragHandler begin) Guard(begin, pointer, log, static (h, p) => h.OnBeginDrag(p));
            Guard(_drag, pointer, log, static (h, p) => h.OnDrag(p));
            return;
        }
        // A pointer held still sends no drag calls, but the drag stays open until release.
        if (pointer.Delta != Vector2.Zero) Guard(_drag, pointer, log, static (h, p) => h.OnDrag(p));
    }

    /// <summary>Ends the press; returns the object whose handler took a click, if one did.</summary>
    public SceneObject? Release(Graphic? hit, PointerEventData pointer, Log log)
    {
        if (_up != null && IsLive(_up)) Guard(_up, pointer, log, static (h, p) => h.OnPointerUp(p));
        SceneObject? clicked = null;
        if (_click != null && IsLive(_click) && hit != null && Find<IPointerClickHandler>(hit.SceneObject) == _click)
        {
            clicked = ((Component)_click).SceneObject;
            Guard(_click, pointer, log, static (h, p) => h.OnPointerClick(p));
        }
        if (_dragging && _drag is IEndDragHandler end && IsLive(_drag)) Guard(end, pointer, log, static (h, p) => h.OnEndDrag(p));
        pointer.IsPressed = false;
        pointer.IsDragging = false;
        _dragging = false;
        _up = null;
        _click = null;
        _drag = null;
        return clicked;
    }

    /// <summary>The nearest live component of a kind on the object or its ancestors.</summary>
    private static T? Find<T>(SceneObject obj) where T : class
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // A disabled match is passed over and the search continues upwards, so an enabled
                // ancestor can take the event.
                if (components[i] is T match && components[i].IsActiveAndEnabled) return match;
            }
        }
        return null;
    }

    private static Component? FindHover(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is IPointerEnterHandler or IPointerExitHandler && component.IsActiveAndEnabled) return component;
            }
        }
        return null;
    }

    private static bool IsLive(object handler) => handler is Component { IsActiveAndEnabled: true };

    // A faulty handler must not stop the pointer's other events or the frame.
    private static void Guard<T>(T handler, PointerEventData pointer, Log log, Action<T, PointerEventData> call)
    {
        try
        {
            call(handler, pointer);
        }
        catch (Exception e)
        {
            log.Exception(e, $"{handler} pointer event");
        }
    }
}
