using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;

namespace Drawbridge.Game.Settings;

/// <summary>
/// A volume from 0 to 100 percent in steps of 10, kept between runs under "VolumeKey" and its
/// content name. Every change is stored at once and announced, also when the value stays.
/// </summary>
public sealed class VolumeSetting : DataAsset
{
    public const int Step = 10;
    public const int Full = 100;

    public int initPercent = Full;

    private IKeyValueStore? _store;

    /// <summary>Raised after every write of the volume, with the new percent.</summary>
    public event Action<int>? OnPercentChanged;

    public int Percent { get; private set; } = Full;

    /// <summary>The volume as a gain from 0 to 1.</summary>
    public float Gain => Percent / (float)Full;

    public string StoredKey => StoredKeys.Volume(ContentName);

    /// <summary>Reads the volume from <paramref name="store"/>, which later changes are written to; a stored value off the steps is brought onto them.</summary>
    public void Setup(IKeyValueStore store)
    {
        _store = store;
        Show(store.GetInt(StoredKey, initPercent));
    }

    /// <summary>Sets the volume to the step nearest <paramref name="percent"/>, within 0 and 100, and stores it.</summary>
    public void SetPercent(int percent)
    {
        Show(percent);
        Save();
    }

    /// <summary>Stores the volume again: after all progress was forgotten, it is kept.</summary>
    public void Save() => _store?.SetInt(StoredKey, Percent);

    /// <summary>The step nearest <paramref name="percent"/>, within 0 and 100.</summary>
    public static int Snap(int percent) => Math.Clamp((int)Math.Round(percent / (double)Step, MidpointRounding.AwayFromZero) * Step, 0, Full);

    private void Show(int percent)
    {
        Percent = Snap(percent);
        OnPercentChanged?.Invoke(Percent);
    }
}
