using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Shows the strokes a replay plays into the level as a finger would draw them: a fingertip that
/// presses on the stroke's first tile and glides to each tile drawn, a trail over the tiles behind
/// it, and on the release a lift, after which both fade away.
/// </summary>
public sealed class ReplayFingertip : Component
{
    private const float GlidePerSecond = 30f;
    private const float LingerSeconds = 0.45f;
    private const float PressedScale = 0.8f;

    public PlayRecordingPlayback? playback;
    public Transform? fingertip;
    public Transform[] trail = [];
    /// <summary>From a tile's centre to where the fingertip passes, towards the viewer.</summary>
    public Vector3 inFront = new(0f, 0f, -0.7f);

    private readonly List<Vector3> _path = new();
    private Dictionary<TileCoordinate, GridTile>? _tiles;
    private StrokeTrail? _trail;
    private bool _pressed;
    private double _liftedAt = -1;

    /// <summary>Whether a stroke is being shown (pressed, or lifted and fading).</summary>
    public bool IsShowing => _path.Count > 0;

    /// <summary>The points the trail runs through: the tiles of the stroke shown so far.</summary>
    public IReadOnlyList<Vector3> Path => _path;

    protected override void OnCreate()
    {
        _trail = new StrokeTrail(trail);
        Hide();
    }

    protected override void OnEnable()
    {
        if (playback != null) playback.OnPlayed += OnPlayed;
    }

    protected override void OnDisable()
    {
        if (playback != null) playback.OnPlayed -= OnPlayed;
    }

    protected override void OnUpdate()
    {
        if (fingertip == null || _path.Count == 0) return;
        if (!_pressed && Time.UnscaledTimeSinceStart - _liftedAt >= LingerSeconds)
        {
            Hide();
            return;
        }
        var glide = 1f - MathF.Exp(-GlidePerSecond * Time.DeltaTime);
        fingertip.Position = Vector3.Lerp(fingertip.Position, _path[^1], glide);
        fingertip.LocalScale = new Vector3(_pressed ? PressedScale : 1f);
        _trail?.Show(_path, _path.Count - 1, fingertip.Position);
    }

    private void OnPlayed(PlayEvent played)
    {
        switch (played.Kind)
        {
            case PlayEventKind.StrokeBegun when TileAt(played.Tile) is { } start:
                _path.Clear();
                _path.Add(start);
                _pressed = true;
                if (fingertip == null) break;
                fingertip.Position = start;
                fingertip.SceneObject.SetActive(true);
                break;
            case PlayEventKind.TileDrawn when _pressed && TileAt(played.Tile) is { } tile:
                if (_path[^1] != tile) _path.Add(tile);
                break;
            case PlayEventKind.StrokeEnded when _pressed:
                _pressed = false;
                _liftedAt = Time.UnscaledTimeSinceStart;
                break;
        }
    }

    private Vector3? TileAt(TileCoordinate coordinate)
    {
        _tiles ??= GridTile.ByCoordinate(World);
        return _tiles.TryGetValue(coordinate, out var tile) ? tile.Transform.Position + inFront : null;
    }

    private void Hide()
    {
        _path.Clear();
        fingertip?.SceneObject.SetActive(false);
        _trail?.Hide();
    }
}
