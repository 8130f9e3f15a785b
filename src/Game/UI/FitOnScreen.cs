using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI;

/// <summary>
/// Keeps a tall panel whole on any window shape: it shrinks the panel (never grows it) to the
/// canvas less a band kept clear at the top, where notifications drop in, and a margin on the
/// other sides, and centres it in the room left. Again whenever the window changes shape.
/// </summary>
public sealed class FitOnScreen : Component
{
    /// <summary>The band at the top left clear, in reference pixels.</summary>
    public float topClear = 290f;
    public float margin = 40f;

    private UIRect? _rect;
    private Canvas? _canvas;
    private Vector2 _fittedFor;

    protected override void OnCreate() => _rect = GetComponent<UIRect>();

    protected override void OnEnable()
    {
        _canvas = GetComponentInParent<Canvas>();
        _fittedFor = Vector2.Zero;
        Fit();
    }

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (_rect == null || _canvas == null) return;
        var room = _canvas.Size;
        if (room == _fittedFor) return;
        _fittedFor = room;
        var size = _rect.sizeDelta;
        var scale = MathF.Min(1f, MathF.Min((room.Y - topClear - margin) / size.Y, (room.X - 2f * margin) / size.X));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        _rect.anchoredPosition = new Vector2(0f, -(topClear - margin) / 2f);
    }
}
