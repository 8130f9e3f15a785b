using Drawbridge.Engine;

namespace Drawbridge.Game.Progression;

/// <summary>
/// The score of the current game and the best score ever reached. Once the game's score goes
/// strictly above the best it started with, the best follows the score until the score drops below it.
/// </summary>
public sealed class ScoreManager : Component
{
    public const string MaxScoreKey = StoredKeys.MaxScore;

    private bool _hasMaxScore;

    public int CurrentScore { get; private set; }
    public int MaxScore { get; private set; }

    /// <summary>The new score and the amount passed, at the end of every add and remove.</summary>
    public event Action<int, int>? OnScore;

    /// <summary>The new best, whenever an add sets it.</summary>
    public event Action<int>? OnMaxScore;

    /// <summary>True when the current game takes the best, false when it loses it.</summary>
    public event Action<bool>? OnHasMaxScore;

    protected override void OnCreate() => Setup();

    /// <summary>Reads the best score from storage; the current score starts again from 0.</summary>
    public void Setup()
    {
        MaxScore = StoredNumber.Read(World.Store, Log, MaxScoreKey, 0, 0);
        CurrentScore = 0;
        _hasMaxScore = false;
    }

    public void AddScore(int amount)
    {
        CurrentScore = StoredNumber.Add(CurrentScore, amount);
        if (!_hasMaxScore && CurrentScore > MaxScore)
        {
            _hasMaxScore = true;
            OnHasMaxScore?.Invoke(true);
        }
        if (_hasMaxScore)
        {
            MaxScore = CurrentScore;
            OnMaxScore?.Invoke(MaxScore);
        }
        OnScore?.Invoke(CurrentScore, amount);
    }

    public void RemoveScore(int amount)
    {
        CurrentScore = Math.Max(CurrentScore - amount, 0);
        if (_hasMaxScore && CurrentScore < MaxScore)
        {
            _hasMaxScore = false;
            OnHasMaxScore?.Invoke(false);
        }
        OnScore?.Invoke(CurrentScore, amount);
    }

    /// <summary>Stores the best and starts the score again from 0, without raising an event.</summary>
    public void Reset()
    {
        Save();
        CurrentScore = 0;
        _hasMaxScore = false;
    }

    public void Save() => World.Store.SetInt(MaxScoreKey, MaxScore);
}
