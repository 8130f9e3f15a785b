using System.Runtime.CompilerServices;
using Drawbridge.Engine;
using Drawbridge.Engine.Scenes;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Replays;
using Drawbridge.Game.Scenes;
using Drawbridge.Game.Settings;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI;

namespace Drawbridge.Game.Core;

/// <summary>
/// The persistent owner of the game's top-level state: the four game states, the pause, the
/// other persistent managers on its object, a fresh UI root for every scene, the start, win,
/// lose, next-level and restart flows, and saving. Everything here may be refined by derivation.
/// </summary>
public abstract class BaseGameManager : Component
{
    public GameSettings? gameSettings;
    public SceneLoader? sceneLoader;
    public CurrentGame? currentGame;
    public ScoreManager? scoreManager;
    public SettingsValueManager? settingsValueManager;
    public CurrencyManager? currencyManager;
    public SoundManager? soundManager;
    public ShopManager? shopManager;
    public CurrentLevel? currentLevel;
    public LevelsManager? levelsManager;
    public ColorManager? colorManager;
    public LevelRecords? levelRecords;
    public UIManager? uiManagerPrefab;
    public bool canPause = true;
    /// <summary>The scene that celebrates a solved set before the levels start again; empty for none.</summary>
    public string endingScene = string.Empty;

    private UIManager? _uiManager;
    private bool _isPaused;
    private bool _isSetUp;

    // Set by a restart: the reloaded level starts playing at once.
    private bool _retrying;
    private Scene? _createdIn;

    private WatchStage _watch;

    // A watched replay loads its level, plays in it, and loads the level to play after it.
    private enum WatchStage
    {
        None,
        Loading,
        Playing,
        Returning,
    }

    public event Action<GameAction>? OnGameAction;

    /// <summary>Raised on every write of <see cref="IsPaused"/>, also when the value does not change.</summary>
    public event Action<bool>? OnPausedChanged;

    /// <summary>Raised with the previous and the new state on every state change, also to the same state.</summary>
    public event Action<BaseGameState, BaseGameState>? OnStateChanged;

    public BaseGameState CurrentBaseState { get; private set; } = BaseGameState.StartMenu;

    public GameSettings GameSettings => Required(gameSettings);
    public SceneLoader SceneLoader => Required(sceneLoader);
    public CurrentGame CurrentGame => Required(currentGame);
    public ScoreManager ScoreManager => Required(scoreManager);
    public SettingsValueManager SettingsValueManager => Required(settingsValueManager);
    public CurrencyManager CurrencyManager => Required(currencyManager);
    public SoundManager SoundManager => Required(soundManager);
    public ShopManager ShopManager => Required(shopManager);
    public CurrentLevel CurrentLevel => Required(currentLevel);
    public LevelsManager LevelsManager => Required(levelsManager);

    /// <summary>The colour themes; authored only, so it may be absent.</summary>
    public ColorManager? ColorManager => colorManager;

    /// <summary>What the player has done on each level; optional, found on the manager's object.</summary>
    public LevelRecords? LevelRecords => levelRecords;

    public bool DebugMode => GameSettings.DebugMode;

    /// <summary>The current scene's UI root, copied from the template when none is held or the held one died with its scene.</summary>
    public UIManager UIManager
    {
        get
        {
            if (_uiManager == null || _uiManager.IsDestroyed) _uiManager = World.Instantiate(Required(uiManagerPrefab));
            return _uiManager;
        }
    }

    /// <summary>
    /// True from the moment a replay is asked to be watched until the level played after it has
    /// loaded: nothing that happens meanwhile counts, and nothing but the end of the watch leaves it.
    /// </summary>
    public bool IsWatching => _watch != WatchStage.None;

    /// <summary>The scene played apart from the progress (a try of a level the player makes), or null while the game's own levels are played.</summary>
    public string? ApartScene { get; private set; }

    public bool IsPlayingApart => ApartScene != null;

    /// <summary>What the level played apart is called on screen.</summary>
    public string ApartTitle { get; private set; } = string.Empty;

    /// <summary>A level played apart ended, won (true) or lost; raised while its scene is still there, just before the game leaves it.</summary>
    public event Action<bool>? OnApartEnded;

    /// <summary>The game left a scene played apart for the level it was on, after the scene's end or at the player's word.</summary>
    public event Action? OnLeftApart;

    /// <summary>True while a retry starts play again, straight after its scene has loaded.</summary>
    protected bool IsStartingAgain { get; private set; }

    public bool IsPaused
    {
        get => _isPaused;
        set
        {
            _isPaused = value;
            OnPausedChanged?.Invoke(value);
        }
    }

    protected override void OnCreate()
    {
        _createdIn = World.ActiveScene;
        FindCollaborators();
        var missing = MissingCollaborators();
        if (missing.Count > 0)
        {
            Log.Error($"The game manager cannot set up without its {string.Join(", ", missing)}.");
            return;
        }
        ChangeState(BaseGameState.StartMenu);
        LevelsManager.Setup();
        levelRecords?.Setup(LevelsManager);
        CurrentLevel.SetUp();
        ShopManager.Setup();
        SoundManager.Setup();
        CurrencyManager.Setup();
        SettingsValueManager.Setup();
        UIManager.SetUp();
        _isSetUp = true;
        Log.Info("Awake From GameManager");
    }

    protected override void OnEnable()
    {
        // A manager that could not set up has nothing to give a new scene.
        if (!_isSetUp) return;
        World.SceneManager.OnSceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable() => World.SceneManager.OnSceneLoaded -= OnSceneLoaded;

    // A manager that could not set up stays inert: its one error says why.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Paused already (perhaps with Settings open over the pause): a second pause would reorder the pop-ups.
        if (!_isSetUp || hasFocus || IsPaused || !canPause || !CurrentGame.IsGameOn) return;
        SetPause(true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (_isSetUp) Save();
    }

    protected override void OnApplicationQuit()
    {
        if (_isSetUp) Save();
    }

    protected virtual void OnSceneLoaded(Scene scene)
    {
        // The scene the manager came alive in announces its load too; the set-up has given it its UI root already.
        if (ReferenceEquals(scene, _createdIn)) return;
        if (DebugMode) Log.Info("On Scene Loaded");
        UIManager.SetUp();
        if (_watch == WatchStage.Loading)
        {
            _watch = WatchStage.Playing;
            ChangeState(BaseGameState.Watching);
            return;
        }
        if (_watch == WatchStage.Returning) _watch = WatchStage.None;
        if (!_retrying) return;
        // A retry passes the start menu by: the player has read it already and wants to play.
        _retrying = false;
        IsStartingAgain = true;
        StartGame();
        IsStartingAgain = false;
    }

    protected virtual void ChangeState(BaseGameState newState)
    {
        var previous = CurrentBaseState;
        CurrentBaseState = newState;
        OnStateChanged?.Invoke(previous, newState);
    }

    /// <summary>Logs (in debug mode) and announces an action; it does nothing else by itself.</summary>
    public virtual void TriggerGameAction(GameAction gameAction)
    {
        if (DebugMode) Log.Info($"GameAction <color=green>{gameAction}</color> Triggered");
        OnGameAction?.Invoke(gameAction);
    }

    public void SetPause(bool pause)
    {
        IsPaused = pause;
        Time.TimeScale = IsPaused ? 0f : 1f;
        TriggerGameAction(pause ? GameAction.Pause : GameAction.UnPause);
    }

    public void Pause() => SetPause(true);

    public void UnPause() => SetPause(false);

    public void StartGame()
    {
        ScoreManager.Reset();
        CurrentGame.StartGame();
        TriggerGameAction(GameAction.StartGame);
        ChangeState(BaseGameState.InGame);
    }

    public virtual void Win()
    {
        // A replay's win was won before; watching it again earns nothing.
        if (IsWatching) return;
        if (EndApart(won: true)) return;
        EndGame(true);
        // Those who pay for the win hear of it while the record still shows what came before.
        ChangeState(BaseGameState.Win);
        levelRecords?.RecordWin(LevelsManager.PlayingLevelIndex, CurrentGame.CurrentStars, ScoreManager.CurrentScore, CurrentGame.GetCurrentTime());
        LevelsManager.WinCurrentLevel();
        // What the win earned while it was announced (score, experience) goes out with the advance, in one commit.
        Save();
    }

    public virtual void Lose()
    {
        if (IsWatching) return;
        if (EndApart(won: false)) return;
        EndGame(false);
        // Counted before the lose menu shows, which may then offer to skip the level.
        levelRecords?.RecordSetback(LevelsManager.PlayingLevelIndex);
        ChangeState(BaseGameState.Lose);
    }

    /// <summary>
    /// Ends the game (again, as lost), resets it, and loads the level after the one just won (the
    /// current level, or the next one back when an earlier level was won again), or from any other
    /// state the current level; without level scenes it reloads the active one.
    /// </summary>
    public void OpenNextLevel()
    {
        var setSolved = CurrentBaseState == BaseGameState.Win && LevelsManager.HasCompletedSet && endingScene.Length > 0;
        if (CurrentBaseState == BaseGameState.Win) LevelsManager.PlayNextLevel();
        else LevelsManager.PlayCurrentLevel();
        if (!setSolved)
        {
            OpenPlayingLevel();
            return;
        }
        // The last level of the set was just won for the first time round: the celebration comes
        // before Level 1, and its own button opens that level as this one would have.
        _retrying = false;
        EndAndReset();
        SceneLoader.LoadLevel(endingScene);
    }

    /// <summary>
    /// Ends and resets the game and reloads the active scene, whatever the level index says. After
    /// a win that scene is the level just won: it is played again under its own number, and the
    /// sequence stays on the next level, so winning the replay does not skip that one. A restart in
    /// the middle of play counts against the level, as a loss does.
    /// </summary>
    public void RestartCurrentLevel()
    {
        if (IsWatching) return;
        _retrying = true;
        if (CurrentBaseState == BaseGameState.InGame && !IsPlayingApart) levelRecords?.RecordSetback(LevelsManager.PlayingLevelIndex);
        if (CurrentBaseState == BaseGameState.Win) LevelsManager.ReplayLevel();
        EndAndReset();
        SceneLoader.RestartGame();
    }

    /// <summary>
    /// Plays a level the player has reached (won, skipped or the current one), chosen in the level
    /// select: it loads and starts at once, and the current level stays where it is. False for a
    /// level that is locked.
    /// </summary>
    public bool PlayLevel(int level)
    {
        if (levelRecords != null && !levelRecords.IsReachable(level)) return false;
        _retrying = true;
        EndAndReset();
        LevelsManager.PlayLevel(level);
        LoadPlayingLevel();
        return true;
    }

    /// <summary>
    /// Plays a level's replay in its level, in the state <see cref="BaseGameState.Watching"/>, which
    /// counts for nothing; the caller hands the replay to the level once that state is entered. After
    /// the watch the level to play next opens on its start menu: the one after a level just won, else
    /// the level that was open. False while a watch is under way already.
    /// </summary>
    public bool WatchLevel(int level)
    {
        if (IsWatching) return false;
        if (CurrentBaseState == BaseGameState.Win) LevelsManager.PlayNextLevel();
        _retrying = false;
        EndAndReset();
        _watch = WatchStage.Loading;
        SceneLoader.LoadLevel(LevelsManager.SceneNameOf(level));
        return true;
    }

    /// <summary>Ends the replay being watched and opens the level to play next on its start menu.</summary>
    public void EndWatch()
    {
        if (_watch != WatchStage.Playing) return;
        _watch = WatchStage.Returning;
        EndAndReset();
        LoadPlayingLevel();
    }

    /// <summary>
    /// Gives up on the current level while it is played and not won: it is stored as skipped, the
    /// sequence moves on as a win would, and the next level opens. The price is the caller's to take.
    /// </summary>
    public bool SkipLevel()
    {
        var levels = LevelsManager;
        if (!levels.IsPlayingCurrentLevel || levelRecords?.OfPlayingLevel.Won == true) return false;
        levelRecords?.RecordSkip(levels.PlayingLevelIndex);
        levels.SkipCurrentLevel();
        OpenPlayingLevel();
        return true;
    }

    /// <summary>
    /// Forgets all saved progress — level, experience, best score, money, shop items, colour
    /// theme, the replays of wins — while keeping the on/off settings, reads every manager again
    /// from nothing, and opens the first level.
    /// </summary>
    public void ResetProgress()
    {
        World.Store.DeleteAll();
        GetComponent<ReplayKeeper>()?.shelf.ForgetAll();
        SettingsValueManager.Save();
        LevelsManager.Setup();
        levelRecords?.Setup(LevelsManager);
        CurrentLevel.SetUp();
        ShopManager.Setup();
        CurrencyManager.Setup();
        ScoreManager.Setup();
        ColorManager?.Setup();
        Log.Info("Progress reset");
        OpenPlayingLevel();
    }

    /// <summary>
    /// Plays a scene at once apart from the progress: nothing it does is recorded, paid or stored,
    /// and its win or loss, or <see cref="LeaveApart"/>, takes the game back to the level it was on.
    /// </summary>
    public void PlayApart(string sceneName, string title)
    {
        _retrying = true;
        EndAndReset();
        ApartScene = sceneName;
        ApartTitle = title;
        SceneLoader.LoadLevel(sceneName);
    }

    /// <summary>Leaves the scene played apart for the level the game was on, waiting on its start menu.</summary>
    public void LeaveApart()
    {
        if (!IsPlayingApart) return;
        OpenPlayingLevel();
        OnLeftApart?.Invoke();
    }

    public void LoadGameFromSplashScreen(string levelName) => SceneLoader.LoadLevel(levelName);

    public void LoadGameFromSplashScreen(int levelIndex) => SceneLoader.LoadLevel(levelIndex);

    /// <summary>Opens the privacy page in the system browser; an address that is neither http, https nor a page shipped with the game is refused and logged.</summary>
    public void OpenPrivacy()
    {
        var link = GameSettings.PrivacyLink;
        if (World.WebAddress.Open(link) || !World.WebAddress.TryResolve(link, out var page)) return;
        // A machine without a browser opens nothing: the player is told where the page is instead.
        var where = page.IsFile ? page.LocalPath : page.AbsoluteUri;
        GetComponentInChildren<INoticeBoard>(includeInactive: true)?.Show($"No browser could open the privacy page. It is at {where}");
    }

    /// <summary>Stores what is held in memory between saves; the shops and the level sequence store themselves.</summary>
    protected virtual void Save()
    {
        ScoreManager.Save();
        SettingsValueManager.Save();
        CurrencyManager.Save();
        CurrentLevel.Save();
    }

    // The level played waits on its start menu once loaded.
    private void OpenPlayingLevel()
    {
        _retrying = false;
        EndAndReset();
        LoadPlayingLevel();
    }

    private void LoadPlayingLevel()
    {
        ApartScene = null;
        if (LevelsManager.UseLevelScene) SceneLoader.LoadLevel(LevelsManager.GetPlayingLevelName());
        else SceneLoader.RestartGame();
    }

    // A level played apart ends without a win or lose menu: the game goes straight back.
    private bool EndApart(bool won)
    {
        if (!IsPlayingApart) return false;
        EndGame(won);
        OnApartEnded?.Invoke(won);
        LeaveApart();
        return true;
    }

    private void EndGame(bool win)
    {
        CurrentGame.EndGame(win);
        Save();
    }

    private void EndAndReset()
    {
        EndGame(false);
        CurrentGame.Reset();
        ChangeState(BaseGameState.StartMenu);
    }

    private void FindCollaborators()
    {
        gameSettings ??= World.Resources.Load<GameSettings>(GameSettings.ResourceName);
        sceneLoader ??= GetComponentInChildren<SceneLoader>(includeInactive: true);
        currentGame ??= GetComponent<CurrentGame>();
        scoreManager ??= GetComponent<ScoreManager>();
        settingsValueManager ??= GetComponent<SettingsValueManager>();
        currencyManager ??= GetComponent<CurrencyManager>();
        soundManager ??= GetComponentInChildren<SoundManager>(includeInactive: true);
        shopManager ??= GetComponent<ShopManager>();
        currentLevel ??= GetComponent<CurrentLevel>();
        levelsManager ??= GetComponent<LevelsManager>();
        levelRecords ??= GetComponent<LevelRecords>();
    }

    private List<string> MissingCollaborators()
    {
        var missing = new List<string>();
        AddIfMissing(missing, gameSettings);
        AddIfMissing(missing, sceneLoader);
        AddIfMissing(missing, currentGame);
        AddIfMissing(missing, scoreManager);
        AddIfMissing(missing, settingsValueManager);
        AddIfMissing(missing, currencyManager);
        AddIfMissing(missing, soundManager);
        AddIfMissing(missing, shopManager);
        AddIfMissing(missing, currentLevel);
        AddIfMissing(missing, levelsManager);
        AddIfMissing(missing, uiManagerPrefab);
        return missing;
    }

    private static void AddIfMissing(List<string> missing, object? reference, [CallerArgumentExpression(nameof(reference))] string name = "")
    {
        if (reference == null) missing.Add(name);
    }

    private static T Required<T>(T? reference, [CallerArgumentExpression(nameof(reference))] string name = "") where T : class =>
        reference ?? throw new InvalidOperationException($"The game manager has no {name}.");
}
