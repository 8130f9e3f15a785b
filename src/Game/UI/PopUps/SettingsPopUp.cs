namespace Drawbridge.Game.UI.PopUps;

/// <summary>The settings pop-up; its name is always <see cref="PopUpsNames.SettingPopUp"/>.</summary>
public sealed class SettingsPopUp : PopUp
{
    public override string PopUpName => PopUpsNames.SettingPopUp;
}
