using Drawbridge.Engine;

namespace Drawbridge.Game.Settings;

/// <summary>Reads every on/off setting and every volume when the game starts and stores them at every save (a volume also as it changes).</summary>
public sealed class SettingsValueManager : Component
{
    public SettingsValue[] settingsValues = [];
    public VolumeSetting[] volumeSettings = [];

    public void Setup()
    {
        foreach (var setting in settingsValues) setting.Setup(World.Store);
        foreach (var volume in volumeSettings) volume.Setup(World.Store);
    }

    public void Save()
    {
        foreach (var setting in settingsValues) setting.Save();
        foreach (var volume in volumeSettings) volume.Save();
    }
}
