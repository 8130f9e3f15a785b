using Drawbridge.Engine;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Progression;

/// <summary>
/// The money a won level pays: a base amount and more for each star on its first win, and after
/// that only the stars its record does not hold yet. The win menu offers it
/// and <see cref="Claim"/> pays it once. The unpaid amount is stored the moment the level is
/// won, so neither a second claim, a restart nor a reload pays it again; an offer the player
/// leaves unclaimed (moving on, restarting, quitting) is paid then, or at the next start.
/// </summary>
public sealed class WinReward : Component
{
    public int baseAmount = 20;
    public int amountPerStar = 10;

    private GameManager? _gameManager;

    /// <summary>What the last win offered, claimed or not.</summary>
    public int Offered { get; private set; }

    /// <summary>What is still to be paid.</summary>
    public int Pending { get; private set; }

    /// <summary>Whether the last win was the level's first.</summary>
    public bool WasFirstWin { get; private set; }

    /// <summary>How many of the last win's stars its level had not paid for before.</summary>
    public int NewStars { get; private set; }

    /// <summary>Raised whenever the offer or the unpaid amount changes.</summary>
    public event Action<WinReward>? OnChanged;

    public int AmountFor(int stars) => baseAmount + amountPerStar * Math.Max(stars, 0);

    /// <summary>What a win pays given the level's record before it.</summary>
    public int AmountFor(int stars, LevelRecord before) =>
        before.IsFirstWin ? AmountFor(stars) : amountPerStar * before.NewStars(stars);

    /// <summary>Pays what is still to be paid; false when nothing is.</summary>
    public bool Claim()
    {
        if (Pending <= 0 || _gameManager == null) return false;
        var amount = Pending;
        // Cleared first: nothing that hears about the money can have it paid twice.
        SetPending(0);
        var currencies = _gameManager.CurrencyManager;
        currencies.Money.Add(amount);
        currencies.Save();
        OnChanged?.Invoke(this);
        return true;
    }

    protected override void OnCreate()
    {
        _gameManager = GetComponent<GameManager>();
        Pending = Math.Max(World.Store.GetInt(StoredKeys.PendingWinReward, 0), 0);
        // An offer left on screen when the game last closed.
        Claim();
    }

    protected override void OnEnable()
    {
        if (_gameManager != null) _gameManager.OnStateChanged += OnStateChanged;
    }

    protected override void OnDisable()
    {
        if (_gameManager != null) _gameManager.OnStateChanged -= OnStateChanged;
    }

    private void OnStateChanged(BaseGameState previous, BaseGameState state)
    {
        if (state != BaseGameState.Win)
        {
            Claim();
            return;
        }
        var stars = _gameManager!.CurrentGame.CurrentStars;
        var before = _gameManager.LevelRecords?.OfPlayingLevel ?? default;
        WasFirstWin = before.IsFirstWin;
        NewStars = before.NewStars(stars);
        Offered = AmountFor(stars, before);
        SetPending(Pending + Offered);
        OnChanged?.Invoke(this);
    }

    private void SetPending(int amount)
    {
        Pending = amount;
        World.Store.SetInt(StoredKeys.PendingWinReward, amount);
    }
}
