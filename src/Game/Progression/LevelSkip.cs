using Drawbridge.Engine;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Progression;

/// <summary>
/// A way past a level that has beaten the player: once tries on the current level have ended in
/// enough losses or restarts, and while it is not won, it can be skipped for money. The money and
/// the skip are stored in one commit.
/// </summary>
public sealed class LevelSkip : Component
{
    public const int DefaultPrice = 50;

    public int price = DefaultPrice;
    public int setbacksBeforeOffer = 3;

    private GameManager? _game;

    /// <summary>Whether the level being played may be skipped now.</summary>
    public bool IsOffered =>
        _game is { LevelRecords: { } records } game
        && game.LevelsManager.IsPlayingCurrentLevel
        && records.OfPlayingLevel is { Won: false } record
        && record.Setbacks >= setbacksBeforeOffer;

    protected override void OnCreate() => _game = GetComponent<GameManager>();

    /// <summary>Takes the price and skips the level; false, taking nothing, when the money falls short or no skip is offered.</summary>
    public bool Buy()
    {
        if (!IsOffered) return false;
        var currencies = _game!.CurrencyManager;
        if (!currencies.Money.Has(price)) return false;
        currencies.Money.Remove(price);
        _game.SkipLevel();
        currencies.Save();
        return true;
    }
}
