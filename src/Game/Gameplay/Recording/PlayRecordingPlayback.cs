using Drawbridge.Engine;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Plays recorded events into a level, each as the step of play it was recorded at begins,
/// straight into the drawer, the camera pan and the level's speed: no pointer, no UI and no game
/// manager needed, so a fresh headless world of the level plays what the player played. Every level
/// carries one, after its other components, as the level check and the stuck search have always played.
/// </summary>
public sealed class PlayRecordingPlayback : Component
{
    public LevelManager? levelManager;
    public PlayerDrawer? drawer;
    public CameraController? cameraController;

    private readonly List<PlayEvent> _events = new();
    private Dictionary<TileCoordinate, GridTile>? _tiles;
    private int _next;

    /// <summary>Every event handed over has been played.</summary>
    public bool IsDone => _next >= _events.Count;

    /// <summary>The step of play the last event handed over takes effect on; 0 for none.</summary>
    public long LastStep => _events.Count > 0 ? _events[^1].Step : 0;

    /// <summary>Raised with each event as it is played.</summary>
    public event Action<PlayEvent>? OnPlayed;

    /// <summary>The playback of the level in the world, or null when no level is loaded.</summary>
    public static PlayRecordingPlayback? Find(World world) => world.FindObjectOfType<PlayRecordingPlayback>();

    /// <summary>Adds a recording's events after those handed over before; none may come before them.</summary>
    public void Play(PlayRecording recording)
    {
        foreach (var played in recording.Events) Play(played);
    }

    /// <exception cref="ArgumentException">The event comes before the last one handed over.</exception>
    public void Play(PlayEvent played)
    {
        if (played.Step < LastStep) throw new ArgumentException($"An event at step {played.Step} comes before the last one handed over, at {LastStep}.", nameof(played));
        _events.Add(played);
    }

    protected override void OnFixedUpdate()
    {
        if (_next >= _events.Count || levelManager is not { HasPlayBegun: true }) return;
        var step = levelManager.PlayStep;
        while (_next < _events.Count && _events[_next].Step <= step) Apply(_events[_next++]);
    }

    private void Apply(PlayEvent played)
    {
        switch (played.Kind)
        {
            case PlayEventKind.StrokeBegun when TileAt(played) is { } tile:
                drawer?.BeginStroke(tile);
                break;
            case PlayEventKind.TileDrawn when TileAt(played) is { } tile:
                drawer?.DrawOn(tile);
                break;
            case PlayEventKind.StrokeEnded:
                drawer?.EndStroke();
                break;
            case PlayEventKind.Panned:
                cameraController?.PanTo(played.Value);
                break;
            case PlayEventKind.SpeedToggled:
                levelManager?.SetSpeed(played.Value);
                break;
        }
        OnPlayed?.Invoke(played);
    }

    private GridTile? TileAt(PlayEvent played)
    {
        _tiles ??= GridTile.ByCoordinate(World);
        if (_tiles.TryGetValue(played.Tile, out var found)) return found;
        Log.Warning($"A recorded stroke names tile {played.Tile}, which this level does not have.");
        return null;
    }
}
