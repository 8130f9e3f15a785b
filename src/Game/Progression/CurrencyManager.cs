using Drawbridge.Engine;

namespace Drawbridge.Game.Progression;

/// <summary>Loads and saves every currency, names the main one and finds a currency by its name.</summary>
public sealed class CurrencyManager : Component
{
    public Currency? money;
    public Currency[] allCurrencies = [];

    private readonly Dictionary<string, Currency> _currenciesDictionary = new(StringComparer.Ordinal);

    private static readonly WorldSlot<CurrencyManager?> Slot = new();

    /// <summary>The live manager of the world running on this thread, published by <see cref="Setup"/>.</summary>
    public static CurrencyManager? Instance => Slot.Current;

    /// <summary>The main currency, which pays for shop items.</summary>
    public Currency Money => money ?? throw new InvalidOperationException("The currency manager has no main currency.");

    public void Setup()
    {
        Slot.Set(World, this);
        _currenciesDictionary.Clear();
        foreach (var currency in allCurrencies)
        {
            currency.Setup(World.Store, Log);
            if (_currenciesDictionary.TryAdd(currency.CurrencyName, currency)) continue;
            Log.Warning($"Currency '{currency.ContentName}' has the name '{currency.CurrencyName}' of an earlier currency; lookups by that name find the earlier one.");
        }
    }

    public void Save()
    {
        foreach (var currency in allCurrencies) currency.Save();
    }

    /// <summary>The registered currency of that name, or null (logged) when there is none.</summary>
    public Currency? GetCurrency(string currencyName)
    {
        if (_currenciesDictionary.TryGetValue(currencyName, out var currency)) return currency;
        Log.Warning($"There is no currency named '{currencyName}'.");
        return null;
    }
}
