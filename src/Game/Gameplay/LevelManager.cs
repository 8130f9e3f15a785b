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
/// so it cannot reach the game after the level has been left.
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

    /// <summary>Every walker of the level, collected before its first frame.</summary>
    public IReadOnlyList<PlayerCharacter> PlayerCharacters => _playerCharacters;

    public void Win()
    {
        if (!IsGameOn) return;
        SetSpeed(NormalSpeed);
        IsGameOn = false;
        Outcome = LevelOutcome.Won;
        SoundManager.Instance?.PlaySound(SfxType.Meet);
        StartSequence(IEWin());
        for (var i = 0; i < _playerCharacters.Length; i++) _playerCharacters[i].Win();
        ColorManagerOrNull()?.GenerateNewColorData();
    }

    public void Lose()
    {
        if (!IsGameOn) return;
        SetSpeed(NormalSpeed);
        IsGameOn = false;
        Outcome = LevelOutcome.Lost;
        StartSequence(IELose());
    }

    public void ToggleSpeedTime() => SetSpeed(CurrentLevelSpeed == NormalSpeed ? FastSpeed : NormalSpeed);

    public void ResetTime() => SetSpeed(NormalSpeed);

    protected override void OnCreate() => Slot.Set(World, this);

    protected override void OnEnable()
    {
        if (GameManager.Instance is { } game) game.OnStateChanged += OnGameStateChanged;
    }

    protected override void OnDisable()
    {
        if (GameManager.Instance is { } game) game.OnStateChanged -= OnGameStateChanged;
    }

    private void OnGameStateChanged(BaseGameState previous, BaseGameState state)
    {
        if (state == BaseGameState.StartMenu && !IsGameOn) StopAllSequences();
    }

    protected override void OnStart()
    {
        ColorManagerOrNull()?.AssignColor();
        _playerCharacters = World.FindObjectsOfType<PlayerCharacter>().ToArray();
    }

    private void SetSpeed(float speed)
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
