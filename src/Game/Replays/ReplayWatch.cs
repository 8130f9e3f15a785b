using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.Replays;

/// <summary>
/// Watching a level's kept replay: it checks the replay still fits its level, has the game play
/// it in the level (where the fingertip shows its strokes), and ends it on any key or click, or by
/// itself a little after the level has ended. A watch begun from the level select opens it again
/// afterwards.
/// </summary>
public sealed class ReplayWatch : Component
{
    public ILevelHashes? levelHashes;
    public float endAfterSeconds = 2.5f;

    // The window's own keys: a screenshot or full screen does not end the watch.
    private static readonly Key[] WindowKeys = [Key.F2, Key.F3, Key.F11, Key.F12];

    private GameManager? _game;
    private ReplayKeeper? _keeper;
    private Replay? _replay;
    private double _endedAt = -1;
    private bool _reopenLevelSelect;

    /// <summary>The level whose replay is being watched; 0 when none is.</summary>
    public int WatchedLevel { get; private set; }

    public static string NoReplayText(int level) => $"Level {Number(level)} has no replay to watch yet.";

    public static string ChangedText(int level) => $"Level {Number(level)} has changed since its replay was made.";

    /// <summary>Whether a replay of the level is kept.</summary>
    public bool HasReplay(int level) => _keeper?.Kept(level) != null;

    /// <summary>Plays the level's replay; false, saying why, when there is none or its level has changed since.</summary>
    public bool Watch(int level)
    {
        if (_game == null || _game.IsWatching) return false;
        var replay = _keeper?.Kept(level);
        if (replay == null)
        {
            Notify(NoReplayText(level));
            return false;
        }
        if (levelHashes?.HashOf(level) is { } hash && hash != replay.LevelHash)
        {
            Log.Warning($"The replay of Level {level} was made on its file with hash {replay.LevelHash}, which is now {hash}; it is not played.");
            Notify(ChangedText(level));
            return false;
        }
        _reopenLevelSelect = _game.CurrentBaseState == BaseGameState.StartMenu && UIManager.Instance?.PopUpManager?.IsOpen(LevelSelectPopUp.Name) == true;
        _replay = replay;
        WatchedLevel = level;
        return _game.WatchLevel(level);
    }

    protected override void OnCreate()
    {
        _game = GetComponent<GameManager>();
        _keeper = GetComponent<ReplayKeeper>();
    }

    protected override void OnEnable()
    {
        if (_game != null) _game.OnStateChanged += OnStateChanged;
        World.SceneManager.OnSceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (_game != null) _game.OnStateChanged -= OnStateChanged;
        World.SceneManager.OnSceneLoaded -= OnSceneLoaded;
    }

    protected override void OnUpdate()
    {
        if (_game is not { CurrentBaseState: BaseGameState.Watching } game || game.SceneLoader.IsLoading) return;
        var asked = Input.PointerPressedThisFrame || (Input.AnyKeyPressedThisFrame && !WindowKeyPressed());
        var over = _endedAt >= 0 && Time.UnscaledTimeSinceStart - _endedAt >= endAfterSeconds;
        if (asked || over) game.EndWatch();
    }

    private void OnStateChanged(BaseGameState previous, BaseGameState state)
    {
        if (state != BaseGameState.Watching || _replay == null) return;
        _endedAt = -1;
        PlayRecordingPlayback.Find(World)?.Play(_replay.Recording);
        if (LevelManager.Instance is { IsDestroyed: false } level) level.OnEnded += _ => _endedAt = Time.UnscaledTimeSinceStart;
    }

    private void OnSceneLoaded(Engine.Scenes.Scene scene)
    {
        if (_game is not { IsWatching: false } || WatchedLevel == 0) return;
        WatchedLevel = 0;
        _replay = null;
        if (_reopenLevelSelect) UIManager.Instance?.PopUpManager?.SetPopup(LevelSelectPopUp.Name, true);
    }

    private bool WindowKeyPressed()
    {
        foreach (var key in WindowKeys)
        {
            if (Input.IsKeyPressed(key)) return true;
        }
        return false;
    }

    private static void Notify(string text) => UIManager.Instance?.NotificationManager?.ShowNotification(text);

    private static string Number(int level) => level.ToString(CultureInfo.CurrentCulture);
}
