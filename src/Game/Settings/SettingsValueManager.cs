using Drawbridge.Engine;

namespace Drawbridge.Game.Settings;

/// <summary>Reads every on/off setting when the game starts and stores them at every save.</summary>
public sealed class SettingsValueManager : Component
{
    public SettingsValue[] settingsValues = [];

    public void Setup()
    {
        foreach (var setting in settingsValues) setting.Setup(World.Store);
    }

    public void Save()
    {
        foreach (var setting in settingsValues) setting.Save();
    }
}
