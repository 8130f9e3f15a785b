using Drawbridge.Engine;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Records a level's play input as the fixed step sees it: the drawer's strokes as tiles, the
/// camera pan's target and the play speed, each at the step of play it took effect on. Nothing is
/// recorded before play begins.
/// </summary>
public sealed class PlayRecorder : Component
{
    public LevelManager? levelManager;
    public PlayerDrawer? drawer;
    public CameraController? cameraController;

    private readonly List<PlayEvent> _events = new();

    public int Count => _events.Count;

    /// <summary>Raised with each event as it is recorded.</summary>
    public event Action<PlayEvent>? OnRecorded;

    /// <summary>What has been recorded so far.</summary>
    public PlayRecording Recording => new(_events);

    protected override void OnEnable()
    {
        if (drawer != null)
        {
            drawer.OnStrokeBegun += OnStrokeBegun;
            drawer.OnTileDrawn += OnTileDrawn;
            drawer.OnStrokeEnded += OnStrokeEnded;
        }
        if (cameraController != null) cameraController.OnPanned += OnPanned;
        if (levelManager != null) levelManager.OnSpeedToggled += OnSpeedToggled;
    }

    protected override void OnDisable()
    {
        if (drawer != null)
        {
            drawer.OnStrokeBegun -= OnStrokeBegun;
            drawer.OnTileDrawn -= OnTileDrawn;
            drawer.OnStrokeEnded -= OnStrokeEnded;
        }
        if (cameraController != null) cameraController.OnPanned -= OnPanned;
        if (levelManager != null) levelManager.OnSpeedToggled -= OnSpeedToggled;
    }

    private void OnStrokeBegun(GridTile tile) => Add(PlayEventKind.StrokeBegun, tile);

    private void OnTileDrawn(GridTile tile) => Add(PlayEventKind.TileDrawn, tile);

    private void OnStrokeEnded() => Add(PlayEventKind.StrokeEnded);

    private void OnPanned(float x) => Add(PlayEventKind.Panned, value: x);

    private void OnSpeedToggled(float speed) => Add(PlayEventKind.SpeedToggled, value: speed);

    private void Add(PlayEventKind kind, GridTile? tile = null, float value = 0f)
    {
        if (levelManager is not { HasPlayBegun: true }) return;
        var recorded = new PlayEvent(levelManager.PlayStep, kind, tile?.Coordinate ?? default, value);
        _events.Add(recorded);
        OnRecorded?.Invoke(recorded);
    }
}
