using System.Numerics;
using Drawbridge.Engine;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Shows how to draw: a fingertip presses on the first of <see cref="points"/>, slides over the
/// others leaving a trail from the first, lifts, and starts again, until the player's first stroke begins.
/// </summary>
public sealed class StrokeGuide : Component
{
    private const float PressSeconds = 0.4f;
    private const float SecondsPerTile = 0.35f;
    private const float LiftSeconds = 0.6f;
    private const float PressedScale = 0.8f;

    public Vector3[] points = [];
    public Transform? fingertip;
    public Transform[] trail = [];
    public PlayerDrawer? drawer;

    private double _started;
    private StrokeTrail? _trail;

    protected override void OnCreate() => _trail = new StrokeTrail(trail);

    protected override void OnStart() => _started = Time.UnscaledTimeSinceStart;

    protected override void OnUpdate()
    {
        if (points.Length == 0 || fingertip == null) return;
        if (drawer is { IsDragging: true } || drawer is { Blocks.Count: > 0 })
        {
            SceneObject.SetActive(false);
            return;
        }
        var travel = SecondsPerTile * (points.Length - 1);
        var t = (float)((Time.UnscaledTimeSinceStart - _started) % (PressSeconds + travel + LiftSeconds));
        var along = Math.Clamp((t - PressSeconds) / MathF.Max(travel, 0.001f), 0f, 1f);
        var (tip, reached) = PointAlong(along);
        fingertip.Position = tip;
        fingertip.LocalScale = new Vector3(t < PressSeconds || t > PressSeconds + travel ? 1f : PressedScale);
        if (t >= PressSeconds) _trail?.Show(points, reached, tip);
        else _trail?.Hide();
    }

    // The point that far along the path, and how many of the points it has passed.
    private (Vector3 Tip, int Reached) PointAlong(float fraction)
    {
        var scaled = fraction * (points.Length - 1);
        var i = Math.Min((int)scaled, points.Length - 2);
        if (i < 0) return (points[0], 1);
        return (Vector3.Lerp(points[i], points[i + 1], scaled - i), i + 1);
    }
}
