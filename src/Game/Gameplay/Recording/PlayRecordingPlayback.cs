using Drawbridge.Engine;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Plays a recording into a level, each event as the step of play it was recorded at begins,
/// straight into the drawer, the camera pan and the level's speed: no pointer, no UI and no game
/// manager needed, so a fresh headless world of the level plays what the player played.
/// </summary>
public sealed class PlayRecordingPlayback : Component
{
    public PlayRecording recording = PlayRecording.Empty;
    public LevelManager? levelManager;
    public PlayerDrawer? drawer;
    public CameraController? cameraController;

    private readonly Dictionary<TileCoordinate, GridTile> _tiles = new();
    private int _next;

    /// <summary>Every event has been played.</summary>
    public bool IsDone => _next >= recording.Events.Count;

    protected override void OnStart()
    {
        foreach (var tile in World.FindObjectsOfType<GridTile>()) _tiles[tile.Coordinate] = tile;
    }

    protected override void OnFixedUpdate()
    {
        if (levelManager is not { HasPlayBegun: true }) return;
        var step = levelManager.PlayStep;
        var events = recording.Events;
        while (_next < events.Count && events[_next].Step <= step) Apply(events[_next++]);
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
    }

    private GridTile? TileAt(PlayEvent played)
    {
        if (_tiles.TryGetValue(played.Tile, out var tile)) return tile;
        Log.Warning($"A recorded stroke names tile {played.Tile}, which this level does not have.");
        return null;
    }
}
