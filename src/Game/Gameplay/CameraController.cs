using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Pans the level camera along x by pointer drags, within <see cref="clamp"/>, and glides it
/// towards its target every frame. The drawer turns panning off for strokes over the drawing area.
/// </summary>
public sealed class CameraController : Component
{
    private const float PanDepth = -10f;
    private const float GlideRate = 10f;
    private static readonly SurfacePlane PanPlane = new(Vector3.UnitZ, Vector3.Zero);

    public Vector2 clamp = new(-2f, 2f);

    private Camera? _camera;
    private bool _isDragging;
    private bool _canMove = true;
    private Vector3 _startMousePos;
    private Vector3 _currentCameraPos;
    private Vector3 _startCameraPos;
    private Vector3 _lastPlanePoint;

    public bool IsDragging => _isDragging;

    /// <summary>A drag moved the pan's target; carries the new target x.</summary>
    public event Action<float>? OnPanned;

    /// <summary>The position the camera glides to.</summary>
    public Vector3 TargetPosition => _currentCameraPos;

    /// <summary>False ends a pan at once and keeps presses from starting one; true allows panning again.</summary>
    public void SetCamMove(bool move)
    {
        _isDragging = false;
        _canMove = move;
    }

    /// <summary>
    /// Moves the view to <paramref name="height"/> (and <paramref name="distance"/> in front of the
    /// level, when given) at once and pans it within <paramref name="panClamp"/> from now on.
    /// </summary>
    public void Reframe(float height, Vector2 panClamp, float? distance = null)
    {
        clamp = panClamp;
        var z = distance is { } d ? -d : _currentCameraPos.Z;
        _currentCameraPos = new Vector3(ClampX(_currentCameraPos.X), height, z);
        Transform.Position = new Vector3(ClampX(Transform.Position.X), height, distance is null ? Transform.Position.Z : z);
    }

    /// <summary>Moves the view to <paramref name="x"/> (within the clamp) at once.</summary>
    public void MoveTo(float x)
    {
        _isDragging = false;
        _currentCameraPos = new Vector3(ClampX(x), _currentCameraPos.Y, _currentCameraPos.Z);
        Transform.Position = new Vector3(ClampX(x), Transform.Position.Y, Transform.Position.Z);
    }

    /// <summary>Glides the view to <paramref name="position"/>, past the pan clamp if need be, until a drag or a reframe moves it again.</summary>
    public void GlideTo(Vector3 position)
    {
        _isDragging = false;
        _currentCameraPos = position;
    }

    // A clamp given the wrong way round still holds between its two bounds.
    private float ClampX(float x) => Math.Clamp(x, MathF.Min(clamp.X, clamp.Y), MathF.Max(clamp.X, clamp.Y));

    protected override void OnCreate()
    {
        _camera = GetComponent<Camera>();
        _currentCameraPos = Transform.Position;
    }

    // Where a pan takes the view decides which tile a later press hits, so press, drag and release
    // are read on the fixed step; the glide towards the target is only looks and runs per frame.
    protected override void OnFixedUpdate()
    {
        foreach (var sample in Input.Step.Samples) Handle(sample);
    }

    protected override void OnUpdate()
    {
        var factor = Math.Clamp(Time.DeltaTime * GlideRate, 0f, 1f);
        var position = Transform.Position;
        Transform.Position = position + (_currentCameraPos - position) * factor;
    }

    private void Handle(in PointerSample sample)
    {
        if (_canMove)
        {
            if (sample.Pressed && !sample.OverUI)
            {
                _isDragging = true;
                _startMousePos = GetWorldPositionOnPlane(sample.Position);
                // From the target, not the gliding view: where a pan ends must not depend on how far the glide had come.
                _startCameraPos = new Vector3(_currentCameraPos.X, Transform.Position.Y, Transform.Position.Z);
            }
            else if (sample.Released)
            {
                _isDragging = false;
            }
        }
        if (!_isDragging) return;
        var p = GetWorldPositionOnPlane(sample.Position);
        PanTo(_startCameraPos.X + _startMousePos.X - p.X, _startCameraPos.Y);
        if (sample.Pressed && sample.Released && !sample.ReleasedBeforePress) _isDragging = false;
    }

    /// <summary>Sets the pan's target x (within the clamp) as a drag does; replays call it directly.</summary>
    public void PanTo(float x) => PanTo(x, _currentCameraPos.Y);

    private void PanTo(float x, float y)
    {
        var target = new Vector3(ClampX(x), y, PanDepth);
        if (target == _currentCameraPos) return;
        _currentCameraPos = target;
        OnPanned?.Invoke(target.X);
    }

    // A ray that misses the plane (only a camera turned away from it) keeps the last point, so the pan holds still.
    private Vector3 GetWorldPositionOnPlane(Vector2 screenPoint)
    {
        if (_camera == null) return _lastPlanePoint;
        var ray = _camera.ScreenPointToRay(screenPoint);
        if (PanPlane.Raycast(ray, out var distance)) _lastPlanePoint = ray.GetPoint(distance) - Transform.Position;
        return _lastPlanePoint;
    }
}
