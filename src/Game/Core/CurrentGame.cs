using System.Globalization;
using Drawbridge.Engine;

namespace Drawbridge.Game.Core;

/// <summary>
/// One play of a level, from its start until it is won or lost: whether it runs, how it ended,
/// its stars, its display name and its length on the game clock (which stands still while paused).
/// Only the game manager starts, ends and resets it.
/// </summary>
public sealed class CurrentGame : Component
{
    public enum CurrentGameState
    {
        None = 0,
        InGame = 1,
        Win = 2,
        Lose = 3,
    }

    public int maxStars = 3;

    // The game clock is kept in double precision so long sessions do not lose resolution.
    private double _startTime;
    private double _endTime;

    public CurrentGameState CurrentState { get; private set; } = CurrentGameState.None;
    public bool IsGameOn { get; set; }
    public int CurrentStars { get; private set; }
    public string GameNameID { get; private set; } = string.Empty;

    /// <summary>True when a game starts, false when it ends.</summary>
    public event Action<bool>? OnGame;

    /// <summary>The star count after every <see cref="AddStar"/>.</summary>
    public event Action<int>? OnStars;

    public void StartGame()
    {
        GameNameID = string.Format(CultureInfo.CurrentCulture, "Round {0}", World.Random.Range(1000, 10000));
        _startTime = Time.TimeSinceStart;
        CurrentStars = 0;
        CurrentState = CurrentGameState.InGame;
        IsGameOn = true;
        OnGame?.Invoke(true);
    }

    /// <summary>Ends the game as won or lost. Not guarded: a second end takes the time and state again.</summary>
    public void EndGame(bool value)
    {
        IsGameOn = false;
        _endTime = Time.TimeSinceStart;
        CurrentState = value ? CurrentGameState.Win : CurrentGameState.Lose;
        OnGame?.Invoke(false);
    }

    /// <summary>Clears the stars and the state; the times and the name stay, and no event is raised.</summary>
    public void Reset()
    {
        Log.Info("Reset Current Game");
        CurrentStars = 0;
        CurrentState = CurrentGameState.None;
    }

    /// <summary>Seconds of game clock the running game has lasted, or the last ended game lasted.</summary>
    public float GetCurrentTime() =>
        (float)(CurrentState == CurrentGameState.InGame ? Time.TimeSinceStart - _startTime : _endTime - _startTime);

    public void AddStar(int amount)
    {
        CurrentStars = Math.Clamp(CurrentStars + amount, 0, maxStars);
        OnStars?.Invoke(CurrentStars);
    }
}
