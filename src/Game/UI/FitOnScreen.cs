using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI;

/// <summary>
/// Keeps a centred panel whole on any window shape and out of the band at the top where
/// notifications drop in: where it has room it stays as authored; else it moves down as far as
/// needed and, when even that is not enough, shrinks (never grows) to the room there is. Again
/// whenever the window changes shape.
/// </summary>
public sealed class FitOnScreen : Component
{
    /// <summary>The bands at the top and bottom left clear, in reference pixels.</summary>
    public float topClear = 290f;
    public float bottomClear = 40f;
    public float sideMargin = 40f;

    private UIRect? _rect;
    private Canvas? _canvas;
    private Vector2 _authored;
    private Vector2 _fittedFor;

    protected override void OnCreate()
    {
        _rect = GetComponent<UIRect>();
        if (_rect != null) _authored = _rect.anchoredPosition;
    }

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
        var scale = MathF.Min(1f, MathF.Min((room.Y - topClear - bottomClear) / size.Y, (room.X - 2f * sideMargin) / size.X));
        var half = size.Y * scale / 2f;
        // Offsets from the middle of the screen between which the panel's centre keeps it in the room.
        var highest = room.Y / 2f - topClear - half;
        var lowest = bottomClear - room.Y / 2f + half;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        _rect.anchoredPosition = new Vector2(_authored.X, MathF.Max(lowest, MathF.Min(highest, _authored.Y)));
    }
}
