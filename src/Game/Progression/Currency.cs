using Drawbridge.Engine;
using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Storage;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.Progression;

/// <summary>
/// A currency's amount, kept between runs under "CurrencyKey" and the content name. The amount
/// is stored only once it has changed in this run, so content can still move an untouched start amount.
/// </summary>
public sealed class Currency : DataAsset
{
    public const string SaveKey = StoredKeys.CurrencyPrefix;

    public string currencyName = "Money";
    public Sprite? currencySprite;
    public double startAmount = 10;
    public SfxSound? sfxSound;

    private bool _hasChanged;
    private IKeyValueStore? _store;

    public string CurrencyName => currencyName;

    /// <summary>The icon shown next to the amount.</summary>
    public Sprite? CurrencySprite => currencySprite;

    public double CurrentAmount { get; private set; }
    public string StoredKey => StoredKeys.Currency(ContentName);

    /// <summary>The new amount and the amount passed, first on every add and remove.</summary>
    public event Action<double, double>? OnChanged;

    private static readonly WorldSlot<Action<Currency, double, double>?> AnyChanged = new();

    /// <summary>
    /// Any currency's change in the world running on this thread: the currency, its new amount
    /// and the amount passed; right after its own <see cref="OnChanged"/>.
    /// </summary>
    public static event Action<Currency, double, double>? OnAnyCurrencyChanged
    {
        add => AnyChanged.Set(RunningWorld(), AnyChanged.Current + value);
        remove => AnyChanged.Set(RunningWorld(), AnyChanged.Current - value);
    }

    /// <summary>Reads the amount from <paramref name="store"/>, which later saves write to.</summary>
    public void Setup(IKeyValueStore store, Log log)
    {
        _store = store;
        var text = store.GetString(StoredKey, CurrencyAmountText.Format(startAmount));
        if (CurrencyAmountText.TryParse(text, out var amount) && amount < 0)
        {
            // A hand-edited save: the player never owes money.
            log.Warning($"The stored amount '{text}' of currency '{ContentName}' is below 0; it starts at 0.");
            CurrentAmount = 0;
        }
        else if (CurrencyAmountText.TryParse(text, out amount))
        {
            CurrentAmount = amount;
        }
        else
        {
            // The unreadable text stays stored until the amount next changes.
            log.Warning($"The stored amount '{text}' of currency '{ContentName}' is not a number; it starts at its start amount {CurrencyAmountText.Format(startAmount)}.");
            CurrentAmount = startAmount;
        }
        _hasChanged = false;
    }

    public bool Has(double amount) => CurrentAmount >= amount;

    /// <summary>Adds to the amount (whatever the sign) and plays the currency's sound.</summary>
    public void Add(double amount)
    {
        _hasChanged = true;
        // Held at the largest number rather than run off to infinity, which could not be stored.
        CurrentAmount = Math.Clamp(CurrentAmount + amount, -double.MaxValue, double.MaxValue);
        RaiseChanged(amount);
        SoundManager.Instance?.PlaySound(sfxSound);
    }

    /// <summary>Takes from the amount, never below 0, silently.</summary>
    public void Remove(double amount)
    {
        _hasChanged = true;
        CurrentAmount = Math.Max(CurrentAmount - amount, 0);
        RaiseChanged(amount);
    }

    /// <summary>Writes the amount once it has changed in this run; the changed flag stays set.</summary>
    public void Save()
    {
        if (!_hasChanged) return;
        var store = _store ?? throw new InvalidOperationException($"Currency '{ContentName}' changed before it was set up, so it has no store to save to.");
        store.SetString(StoredKey, CurrencyAmountText.Format(CurrentAmount));
    }

    private void RaiseChanged(double amount)
    {
        OnChanged?.Invoke(CurrentAmount, amount);
        AnyChanged.Current?.Invoke(this, CurrentAmount, amount);
    }

    private static World RunningWorld() =>
        World.Current ?? throw new InvalidOperationException("OnAnyCurrencyChanged belongs to a world; subscribe on the thread that runs one.");
}
