using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Shows how to draw a stroke: a fingertip presses on the first of <see cref="points"/>, slides over
/// the others leaving a trail, lifts, and starts again, until the player's next stroke begins. A
/// level's guide shows from the start; a hint shows a stroke of the solution at any time, bringing
/// it into view first.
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
    /// <summary>From a tile's centre to where the fingertip passes, towards the viewer.</summary>
    public Vector3 inFront = new(0f, 0f, -0.7f);

    private double _started;
    private StrokeTrail? _trail;

    /// <summary>Whether a stroke is being shown.</summary>
    public bool IsShowing => points.Length > 0;

    /// <summary>The guide of the level in the world, or null when no level is loaded.</summary>
    public static StrokeGuide? Find(World world) => world.FindObjectOfType<StrokeGuide>();

    /// <summary>Shows the stroke over these tiles from its start, and brings it into view when the camera can pan there.</summary>
    public void ShowTiles(IReadOnlyList<TileCoordinate> tiles)
    {
        var byCoordinate = GridTile.ByCoordinate(World);
        points = [.. tiles.Where(byCoordinate.ContainsKey).Select(tile => byCoordinate[tile].Transform.Position + inFront)];
        _started = Time.UnscaledTimeSinceStart;
        BringIntoView();
    }

    protected override void OnCreate() => _trail = new StrokeTrail(trail);

    protected override void OnEnable()
    {
        if (drawer != null) drawer.OnStrokeBegun += OnStrokeBegun;
    }

    protected override void OnDisable()
    {
        if (drawer != null) drawer.OnStrokeBegun -= OnStrokeBegun;
    }

    protected override void OnStart() => _started = Time.UnscaledTimeSinceStart;

    protected override void OnUpdate()
    {
        if (fingertip == null) return;
        if (points.Length == 0)
        {
            if (fingertip.SceneObject.ActiveSelf) Hide();
            return;
        }
        if (!fingertip.SceneObject.ActiveSelf) fingertip.SceneObject.SetActive(true);
        var travel = SecondsPerTile * (points.Length - 1);
        var t = (float)((Time.UnscaledTimeSinceStart - _started) % (PressSeconds + travel + LiftSeconds));
        var along = Math.Clamp((t - PressSeconds) / MathF.Max(travel, 0.001f), 0f, 1f);
        var (tip, reached) = PointAlong(along);
        fingertip.Position = tip;
        fingertip.LocalScale = new Vector3(t < PressSeconds || t > PressSeconds + travel ? 1f : PressedScale);
        if (t >= PressSeconds) _trail?.Show(points, reached, tip);
        else _trail?.Hide();
    }

    // The player draws: what was shown has done its work.
    private void OnStrokeBegun(GridTile tile) => points = [];

    private void Hide()
    {
        fingertip?.SceneObject.SetActive(false);
        _trail?.Hide();
    }

    // A stroke off the screen is no help: the pan glides to its middle (as far as the clamp lets it).
    private void BringIntoView()
    {
        if (points.Length == 0 || Camera.Main(World) is not { } camera || drawer?.cameraController is not { } pan) return;
        var screen = World.ScreenSize;
        var shown = points.All(point => camera.WorldToScreenPoint(point) is var p && p.X >= 0 && p.Y >= 0 && p.X < screen.X && p.Y < screen.Y);
        if (!shown) pan.PanTo(points.Average(static point => point.X));
    }

    // The point that far along the path, and how many of the points it has passed.
    private (Vector3 Tip, int Reached) PointAlong(float fraction)
    {
        if (points.Length == 1) return (points[0], 1);
        var scaled = fraction * (points.Length - 1);
        var i = Math.Min((int)scaled, points.Length - 2);
        return (Vector3.Lerp(points[i], points[i + 1], scaled - i), i + 1);
    }
}
