namespace Drawbridge.Game.UI.PopUps;

/// <summary>Names of pop-ups the code opens.</summary>
public static class PopUpsNames
{
    public const string SettingPopUp = "Settings";
}
