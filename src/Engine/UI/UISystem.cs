using System.Numerics;

namespace Drawbridge.Engine.UI;

/// <summary>
/// The world's UI: the enabled canvases, the laid-out list of graphics in drawing order, hit
/// testing (topmost first) and pointer events. Each frame, after input is read, it lays the
/// canvases out, sets <see cref="Input.InputState.IsPointerOverUI"/> and sends enter, exit,
/// down, up, click and drag events to the nearest handler on the hit graphic or its parents.
/// </summary>
public sealed class UISystem
{
    /// <summary>How far (screen pixels) a pressed pointer moves before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UIDrawItem> _items = new();
    private readonly PointerEventData _pointer = new();
    private readonly PointerHandlers _handlers = new();
    private readonly ClosingClickGuard _afterClose = new();
    private Vector2 _lastPointer;

    internal UISystem(World world)
    {
        _world = world;
    }

    /// <summary>The graphics of the last layout, in drawing order (the last one is on top).</summary>
    public IReadOnlyList<UIDrawItem> DrawItems => _items;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Lays every canvas out again into <see cref="DrawItems"/>; renderers call it before drawing.</summary>
    public void Layout()
    {
        _items.Clear();
        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            LayOut(canvas.SceneObject, canvas.RootFrame, placed: true, 1f, true, null);
        }
    }

    /// <summary>The topmost graphic that catches the pointer at a screen point, after a fresh layout.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        Layout();
        return HitTest(screenPoint);
    }

    /// <summary>Whether a graphic catches the pointer at a screen point.</summary>
    public bool IsOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    internal void DispatchPointerEvents()
    {
        var input = _world.Input;
        Layout();
        var position = input.PointerPosition;
        var hit = HitTest(position);
        if (_afterClose.Swallows(input, _world.Time.UnscaledTimeSinceStart))
        {
            // The press belongs to the panel that just closed: nothing beneath, UI or level, gets it.
            input.IsPointerOverUI = true;
            _lastPointer = position;
            return;
        }
        input.IsPointerOverUI = hit != null;

        _pointer.Position = position;
        _pointer.Delta = position - _lastPointer;
        _pointer.Target = hit;
        _lastPointer = position;

        _handlers.UpdateHover(hit, _pointer, _world.Log);
        if (input.PointerPressedThisFrame) Press(input.PointerPressPosition, position, hit);
        if (input.IsPointerDown || input.PointerReleasedThisFrame) _handlers.Move(_pointer, DragThreshold, _world.Log);
        if (input.PointerReleasedThisFrame && _handlers.Release(hit, _pointer, _world.Log) is { } clicked) GuardIfClosed(clicked, position);
    }

    // A press the frame saw only after the pointer moved on is taken where it happened, so a drag
    // that ends over a button does not click it.
    private void Press(Vector2 pressedAt, Vector2 position, Graphic? hit)
    {
        if (pressedAt == position)
        {
            _handlers.Press(hit, _pointer, _world.Log);
            return;
        }
        _pointer.Position = pressedAt;
        _handlers.Press(HitTest(pressedAt), _pointer, _world.Log);
        _pointer.Position = position;
    }

    // A click that took its element away (its panel closed) leaves something else under the pointer.
    private void GuardIfClosed(SceneObject clicked, Vector2 position)
    {
        Layout();
        if (HitTest(position) is { } now && now.Transform.IsChildOf(clicked.Transform)) return;
        _afterClose.Arm(position, _world.Time.UnscaledTimeSinceStart, MathF.Min(_world.ScreenSize.X, _world.ScreenSize.Y));
    }

    // Sort orders may change at any time; a stable insertion sort keeps enabling order among equals.
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortOrder > canvas.sortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = canvas;
        }
    }

    private Graphic? HitTest(Vector2 point)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.BlocksRaycasts && item.Graphic.raycastTarget && item.Contains(point)) return item.Graphic;
        }
        return null;
    }

    // One pass over an object's components finds its rectangle, group, mask and shadow: the layout runs
    // every frame over every shown element, and a lookup per kind walked the list three times.
    private void LayOut(SceneObject obj, UIFrame frame, bool placed, float alpha, bool blocks, ScreenRect? clip)
    {
        var components = obj.ComponentSpan;
        UIRect? rect = null;
        CanvasGroup? group = null;
        RectMask? mask = null;
        UIShadow? shadow = null;
        var hasGraphic = false;
        for (var i = 0; i < components.Length; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            switch (component)
            {
                case Graphic:
                    hasGraphic = true;
                    break;
                case UIRect own:
                    rect ??= own;
                    break;
                case CanvasGroup own:
                    group ??= own;
                    break;
                case RectMask own:
                    mask ??= own;
                    break;
                case UIShadow own:
                    shadow ??= own;
                    break;
            }
        }
        if (!placed && rect != null) frame = frame.Child(rect);
        if (group != null && group.IsActiveAndEnabled)
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }
        for (var i = 0; hasGraphic && i < components.Length; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                _items.Add(new UIDrawItem(graphic, frame.Rect, frame.Scale, alpha, blocks, frame.PivotOnScreen, frame.ScreenTurn, clip, shadow));
        }
        if (mask != null && mask.IsActiveAndEnabled) clip = clip is { } outer ? outer.Intersect(frame.Rect) : frame.Rect;
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy) LayOut(child, frame, placed: false, alpha, blocks, clip);
        }
    }
}
