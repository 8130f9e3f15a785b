using System.Collections;
using Drawbridge.Engine;
using Drawbridge.Engine.Sequences;
using Drawbridge.Engine.Timing;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Ends the level: turns its first win or loss into the game manager's Win or Lose after a short
/// wait in scaled time, and owns the level's play speed, applied through the time-scale manager.
/// A pending end is dropped when the game leaves the level (restart, next level) before it lands,
/// so it cannot reach the game after the level has been left. Play begins when the game enters
/// play (Play pressed, or a retry), or at once in a level run without a game: the walkers and
/// everything that counts a level's time wait for it, so a level plays the same from that step on
/// whatever the menus before it took at whatever frame rate.
/// </summary>
public sealed class LevelManager : Component
{
    public const float NormalSpeed = 1f;
    public const float FastSpeed = 1.5f;
    // On the fixed-step clock, like the walking that ends a level.
    private static readonly WaitFixedSeconds WinDelay = new(0.5f);
    private static readonly WaitFixedSeconds LoseDelay = new(1f);

    public TimeScaleManager? timeManager;

    private PlayerCharacter[] _playerCharacters = [];

    private static readonly WorldSlot<LevelManager?> Slot = new();

    /// <summary>The live level controller of the world running on this thread; the next level's controller overwrites it.</summary>
    public static LevelManager? Instance => Slot.Current;

    public bool IsGameOn { get; private set; } = true;

    /// <summary>How the level ended, or <see cref="LevelOutcome.Playing"/> while it goes on.</summary>
    public LevelOutcome Outcome { get; private set; }
    public float CurrentLevelSpeed { get; private set; } = NormalSpeed;

    /// <summary>The level is being played: the walkers walk and its clock runs.</summary>
    public bool HasPlayBegun { get; private set; }

    /// <summary>The fixed-step count at which play began.</summary>
    public long PlayBeganAtStep { get; private set; }

    /// <summary>Fixed steps of play so far; inside a step, the steps of play before it.</summary>
    public long PlayStep => HasPlayBegun ? Time.FixedStepCount - PlayBeganAtStep : 0;

    public event Action? OnPlayBegun;

    /// <summary>The step of play on which the level was won or lost; -1 while it goes on.</summary>
    public long EndStep { get; private set; } = -1;

    /// <summary>The level was won or lost; carries how, on the step it happened.</summary>
    public event Action<LevelOutcome>? OnEnded;

    /// <summary>The player toggled the play speed; carries the new speed.</summary>
    public event Action<float>? OnSpeedToggled;

    /// <summary>Whether the level of <paramref name="manager"/> (or a walker with no level at all) plays now.</summary>
    public static bool IsPlaying(LevelManager? manager) => manager is not { IsDestroyed: false } || manager.HasPlayBegun;

    /// <summary>Every walker of the level, collected before its first frame.</summary>
    public IReadOnlyList<PlayerCharacter> PlayerCharacters => _playerCharacters;

    public void Win()
    {
        if (!IsGameOn) return;
        EndSpeed();
        IsGameOn = false;
        Outcome = LevelOutcome.Won;
        EndStep = PlayStep;
        SoundManager.Instance?.PlaySound(SfxType.Meet);
        StartSequence(IEWin());
        for (var i = 0; i < _playerCharacters.Length; i++) _playerCharacters[i].Win();
        // A replay's win was won before, and a level played apart changes nothing kept: neither brings a new theme.
        if (OwnGame() is not ({ IsWatching: true } or { IsPlayingApart: true })) ColorManagerOrNull()?.GenerateNewColorData();
        OnEnded?.Invoke(Outcome);
    }

    public void Lose()
    {
        if (!IsGameOn) return;
        EndSpeed();
        IsGameOn = false;
        Outcome = LevelOutcome.Lost;
        EndStep = PlayStep;
        StartSequence(IELose());
        OnEnded?.Invoke(Outcome);
    }

    public void ToggleSpeedTime()
    {
        SetSpeed(CurrentLevelSpeed == NormalSpeed ? FastSpeed : NormalSpeed);
        OnSpeedToggled?.Invoke(CurrentLevelSpeed);
    }

    public void ResetTime() => SetSpeed(NormalSpeed);

    protected override void OnCreate() => Slot.Set(World, this);

    protected override void OnEnable()
    {
        if (OwnGame() is not { } game)
        {
            BeginPlay();
            return;
        }
        game.OnStateChanged += OnGameStateChanged;
        if (IsPlayState(game.CurrentBaseState)) BeginPlay();
    }

    protected override void OnDisable()
    {
        if (GameManager.Instance is { } game) game.OnStateChanged -= OnGameStateChanged;
    }

    // The one game manager slot is shared by the process; a level played in a world of its own (the level check, a replay) has no game.
    private GameManager? OwnGame() => GameManager.Instance is { IsDestroyed: false } game && game.World == World ? game : null;

    private void OnGameStateChanged(BaseGameState previous, BaseGameState state)
    {
        if (state == BaseGameState.StartMenu && !IsGameOn) StopAllSequences();
        if (IsPlayState(state)) BeginPlay();
    }

    // A replay watched plays the level as a try does.
    private static bool IsPlayState(BaseGameState state) => state is BaseGameState.InGame or BaseGameState.Watching;

    private void BeginPlay()
    {
        if (HasPlayBegun) return;
        HasPlayBegun = true;
        PlayBeganAtStep = Time.FixedStepCount;
        OnPlayBegun?.Invoke();
    }

    protected override void OnStart()
    {
        ColorManagerOrNull()?.AssignColor();
        _playerCharacters = World.FindObjectsOfType<PlayerCharacter>().ToArray();
    }

    // A pause that came earlier in this frame (a click is dispatched before the fixed steps that
    // end the level) holds; its resume brings the normal speed back.
    private void EndSpeed()
    {
        if (GameManager.Instance is { IsPaused: true }) CurrentLevelSpeed = NormalSpeed;
        else SetSpeed(NormalSpeed);
    }

    /// <summary>Plays at a speed (a replay sets what was recorded); the level's own toggles use the two speeds.</summary>
    public void SetSpeed(float speed)
    {
        CurrentLevelSpeed = speed;
        if (timeManager == null)
        {
            Log.Warning("LevelManager has no time-scale manager; the play speed is not applied.");
            return;
        }
        timeManager.SetTimeScale(speed);
    }

    private IEnumerator IEWin()
    {
        yield return WinDelay;
        var gameManager = GameManagerOrNull("win");
        gameManager?.Win();
    }

    private IEnumerator IELose()
    {
        yield return LoseDelay;
        var gameManager = GameManagerOrNull("loss");
        gameManager?.Lose();
    }

    // A level played without the entry scene (a test, an editor preview) still plays; it only cannot report its end.
    private GameManager? GameManagerOrNull(string what)
    {
        var gameManager = GameManager.Instance;
        if (gameManager == null) Log.Warning($"LevelManager: no game manager to report the {what} to.");
        return gameManager;
    }

    private static ColorManager? ColorManagerOrNull() => GameManager.Instance?.ColorManager;
}
