using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Frames the level for the window's shape, again whenever the window changes: the field of view
/// shows the whole map below the top bar of buttons, or, when a wide map cannot fit, as many
/// columns as <see cref="framedColumns"/> with panning for the rest. A map that fits is not panned.
/// </summary>
public sealed class CameraFraming : Component
{
    private const float MaxFieldOfView = 90f;
    private const float MinFieldOfView = 30f;

    /// <summary>The map's width and height in cells; the map is centred on x = 0 and stands on y = 0.</summary>
    public Vector2 mapSize;
    /// <summary>How far the level's own camera clamp lets the view pan.</summary>
    public Vector2 panClamp;
    public float framedColumns = 10f;
    public float distance = 10f;
    /// <summary>Height of the top bar of buttons, in reference pixels of the canvas.</summary>
    public float topBar = 230f;
    /// <summary>Sky or earth kept around the map, in cells.</summary>
    public float margin = 0.5f;

    private Camera? _camera;
    private CameraController? _controller;
    private Vector2 _framedFor;

    public bool Pans { get; private set; }

    protected override void OnCreate()
    {
        _camera = GetComponent<Camera>();
        _controller = GetComponent<CameraController>();
        Frame();
    }

    protected override void OnUpdate()
    {
        if (World.ScreenSize != _framedFor) Frame();
    }

    private void Frame()
    {
        _framedFor = World.ScreenSize;
        if (_camera == null || _framedFor.X <= 0f || _framedFor.Y <= 0f) return;
        var aspect = _framedFor.X / _framedFor.Y;
        // The share of the screen's height the top bar covers.
        var bar = Math.Clamp(topBar * Canvas.ScaleFor(_framedFor, Canvas.DefaultReferenceResolution) / _framedFor.Y, 0f, 0.4f);
        var pannable = panClamp.X < panClamp.Y;
        var halfHeight = HalfHeightFor(mapSize.X, aspect, bar);
        Pans = pannable && FieldOfView(halfHeight) > MaxFieldOfView;
        if (Pans) halfHeight = HalfHeightFor(MathF.Min(mapSize.X, framedColumns), aspect, bar);

        _camera.fieldOfView = Math.Clamp(FieldOfView(halfHeight), MinFieldOfView, MaxFieldOfView);
        var shown = MathF.Tan(_camera.fieldOfView * MathF.PI / 360f) * distance;
        // The map sits in the middle of the room below the bar.
        var height = mapSize.Y / 2f + shown * bar;
        _controller?.Reframe(height, Pans ? panClamp : Vector2.Zero);
    }

    private float HalfHeightFor(float columns, float aspect, float bar) =>
        MathF.Max((mapSize.Y + 2f * margin) / (2f * (1f - bar)), (columns / 2f + margin) / aspect);

    private float FieldOfView(float halfHeight) => 2f * MathF.Atan(halfHeight / distance) * 180f / MathF.PI;
}
