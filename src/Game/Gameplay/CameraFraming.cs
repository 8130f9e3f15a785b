using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Frames the level for the window's shape, again whenever the window changes: the field of view
/// shows the whole map below the top bar of buttons, or, when a wide map cannot fit, as many
/// columns as <see cref="framedColumns"/> with panning for the rest. A map that fits is not panned.
/// While a menu keeps edges of the screen for itself (<see cref="KeepClear"/>), the map is framed,
/// held still, in the room between them instead.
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
    private ViewInsets _kept;
    // Where play's view stood along x before a menu moved it aside.
    private float _playX;

    public bool Pans { get; private set; }

    /// <summary>The edges a menu keeps for itself now; all 0 when none does.</summary>
    public ViewInsets Kept => _kept;

    /// <summary>Frames the map clear of <paramref name="insets"/> (all 0: back to the view of play, where it stood before).</summary>
    public void KeepClear(ViewInsets insets)
    {
        if (insets == _kept) return;
        if (_kept == default && _controller != null) _playX = _controller.TargetPosition.X;
        var lifted = insets == default;
        _kept = insets;
        Frame();
        if (lifted) _controller?.MoveTo(_playX);
    }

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
        var perPixel = Canvas.ScaleFor(_framedFor, Canvas.DefaultReferenceResolution);
        // The shares of the screen's width and height kept for buttons and menus, at each edge.
        var top = Share(MathF.Max(topBar, _kept.Top) * perPixel, _framedFor.Y);
        var bottom = Share(_kept.Bottom * perPixel, _framedFor.Y);
        var left = Share(_kept.Left * perPixel, _framedFor.X);
        var right = Share(_kept.Right * perPixel, _framedFor.X);
        var room = new Vector2(MathF.Max(1f - left - right, 0.2f), MathF.Max(1f - top - bottom, 0.2f));
        var pannable = panClamp.X < panClamp.Y;
        var halfHeight = HalfHeightFor(mapSize.X, aspect, room);
        Pans = pannable && FieldOfView(halfHeight) > MaxFieldOfView;
        if (Pans) halfHeight = HalfHeightFor(MathF.Min(mapSize.X, framedColumns), aspect, room);

        _camera.fieldOfView = Math.Clamp(FieldOfView(halfHeight), MinFieldOfView, MaxFieldOfView);
        // Beside a menu a map may need more than the widest view: the camera steps back instead.
        var depth = _kept == default ? distance : MathF.Max(distance, halfHeight / MathF.Tan(_camera.fieldOfView * MathF.PI / 360f));
        var shown = MathF.Tan(_camera.fieldOfView * MathF.PI / 360f) * depth;
        // The map sits in the middle of the room the edges leave.
        var height = mapSize.Y / 2f - (bottom + room.Y / 2f - 0.5f) * 2f * shown;
        var clamp = Pans ? panClamp : Vector2.Zero;
        if (_kept == default)
        {
            _controller?.Reframe(height, clamp, distance);
            return;
        }
        var playX = Math.Clamp(_playX, MathF.Min(clamp.X, clamp.Y), MathF.Max(clamp.X, clamp.Y));
        var x = playX - (left + room.X / 2f - 0.5f) * 2f * shown * aspect;
        _controller?.Reframe(height, new Vector2(x, x), depth);
    }

    private static float Share(float pixels, float of) => Math.Clamp(pixels / of, 0f, 0.45f);

    private float HalfHeightFor(float columns, float aspect, Vector2 room) =>
        MathF.Max((mapSize.Y + 2f * margin) / (2f * room.Y), (columns / 2f + margin) / (aspect * room.X));

    private float FieldOfView(float halfHeight) => 2f * MathF.Atan(halfHeight / distance) * 180f / MathF.PI;
}
