using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;

namespace Drawbridge.Game.Settings;

/// <summary>An on/off setting kept between runs under "SettingsValueKey" and its content name.</summary>
public sealed class SettingsValue : DataAsset
{
    public const string SaveKey = StoredKeys.SettingsValuePrefix;

    public bool initValue = true;

    private bool _value;
    private IKeyValueStore? _store;

    /// <summary>Raised after every write of the value, also when it does not change.</summary>
    public event Action<bool>? OnValueChanged;

    public bool Value
    {
        get => _value;
        private set
        {
            _value = value;
            OnValueChanged?.Invoke(value);
        }
    }

    public string StoredKey => StoredKeys.SettingsValue(ContentName);

    /// <summary>Reads the value from <paramref name="store"/>, which later saves write to.</summary>
    public void Setup(IKeyValueStore store)
    {
        _store = store;
        Value = StoredFlag.Read(store, StoredKey, whenAbsent: initValue);
    }

    public void SetValue(bool value) => Value = value;

    public void Save()
    {
        var store = _store ?? throw new InvalidOperationException($"Setting '{ContentName}' is saved before it was set up.");
        StoredFlag.Write(store, StoredKey, Value);
    }
}
