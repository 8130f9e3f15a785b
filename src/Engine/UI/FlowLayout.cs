using System.Numerics;

namespace Drawbridge.Engine.UI;

/// <summary>
/// Lays its active children out in rows, each at its own size, left to right and top to bottom,
/// a new row when the next child would pass the right edge; each row is centred. The children
/// are pinned to the top left, so the flow follows the element's size as the window changes.
/// </summary>
public sealed class FlowLayout : Component
{
    public Vector2 spacing = new(16f, 16f);

    private UIRect? _rect;
    private readonly List<UIRect> _row = new();

    protected internal override void OnCreate() => _rect = GetComponent<UIRect>();

    protected internal override void OnEnable() => Arrange();

    protected internal override void OnUpdate() => Arrange();

    /// <summary>Places the children now; it also happens every frame.</summary>
    public void Arrange()
    {
        if (_rect == null) return;
        var width = _rect.Size.X;
        var top = 0f;
        var rowWidth = 0f;
        var rowHeight = 0f;
        _row.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<UIRect>() is not { } rect) continue;
            var size = rect.sizeDelta;
            if (_row.Count > 0 && rowWidth + spacing.X + size.X > width)
            {
                PlaceRow(width, rowWidth, top);
                top += rowHeight + spacing.Y;
                rowWidth = 0f;
                rowHeight = 0f;
                _row.Clear();
            }
            rowWidth += (_row.Count > 0 ? spacing.X : 0f) + size.X;
            rowHeight = MathF.Max(rowHeight, size.Y);
            _row.Add(rect);
        }
        if (_row.Count > 0) PlaceRow(width, rowWidth, top);
    }

    private void PlaceRow(float width, float rowWidth, float top)
    {
        var x = (width - rowWidth) / 2f;
        foreach (var rect in _row)
        {
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(0f, 1f);
            rect.pivot = new Vector2(0f, 1f);
            rect.anchoredPosition = new Vector2(x, -top);
            x += rect.sizeDelta.X + spacing.X;
        }
    }
}
