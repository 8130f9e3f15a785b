/*
 * Each update derives the whole pose from the unscaled time since the start, wrapped to one cycle
 * of press, slide and lift, so no animation state carries over between frames. That time becomes a
 * fraction of the slide, which PointAlong turns into a position for the fingertip and the trail's
 * far end. A stroke seen on the drawer deactivates the object.
 */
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
    public Transform? trail;
    public PlayerDrawer? drawer;

    private double _started;

    protected override void OnStart() => _started = Time.UnscaledTimeSinceStart;

    protected override void OnUpdate()
    {
        if (points.Length == 0 || fingertip == null) return;
        // Blocks outlasts the release, so a stroke that ended before this check still counts.
        if (drawer is { IsDragging: true } || drawer is { Blocks.Count: > 0 })
        {
            SceneObject.SetActive(false);
            return;
        }
        var travel = SecondsPerTile * (points.Length - 1);
        var t = (float)((Time.UnscaledTimeSinceStart - _started) % (PressSeconds + travel + LiftSeconds));
        // With three points travel is 0.7, so t = 0.75 gives 0.5. The floor avoids 0 / 0 when a
        // single point makes travel zero.
        var along = Math.Clamp((t - PressSeconds) / MathF.Max(travel, 0.001f), 0f, 1f);
        var tip = PointAlong(along);
        fingertip.Position = tip;
        fingertip.LocalScale = new Vector3(t < PressSeconds || t > PressSeconds + travel ? 1f : PressedScale);
        if (trail == null) return;
        var start = points[0];
        var length = (tip - start).Length();
        var show = t >= PressSeconds && length > 0.01f;
        if (trail.SceneObject.ActiveSelf != show) trail.SceneObject.SetActive(show);
        trail.Position = (start + tip) / 2f;
        trail.LocalScale = new Vector3(length, trail.LocalScale.Y, trail.LocalScale.Z);
        if (length > 0.01f) trail.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(tip.Y - start.Y, tip.X - start.X));
    }

    private Vector3 PointAlong(float fraction)
    {
        var scaled = fraction * (points.Length - 1);
        // Capped so that fraction 1 ends on the last point instead of reading past it; a single
        // point gives -1, caught below.
        var i = Math.Min((int)scaled, points.Length - 2);
        if (i < 0) return points[0];
        return Vector3.Lerp(points[i], points[i + 1], scaled - i);
    }
}
