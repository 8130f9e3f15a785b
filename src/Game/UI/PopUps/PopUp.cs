using Drawbridge.Engine;

namespace Drawbridge.Game.UI.PopUps;

/// <summary>A panel opened by name; the pop-up manager creates, files and hides it.</summary>
public abstract class PopUp : Component
{
    /// <summary>Whether the pop-up was last opened; written only by <see cref="SetActive"/>.</summary>
    public bool IsActive { get; private set; }

    public abstract string PopUpName { get; }

    /// <summary>Opens the pop-up on top of its siblings, or closes it. Replacements call this base.</summary>
    public virtual void SetActive(bool value)
    {
        if (value) Transform.SetAsLastSibling();
        IsActive = value;
        SceneObject.SetActive(value);
    }

    public void Open() => SetActive(true);

    public void Close() => SetActive(false);
}

/// <summary>The general-purpose pop-up, known by its authored name (the pause pop-up is one, named "Pause").</summary>
public sealed class PopUpIdle : PopUp
{
    public string popUpName = "Name";

    public override string PopUpName => popUpName;
}

/// <summary>The settings pop-up; its name is always <see cref="PopUpsNames.SettingPopUp"/>.</summary>
public sealed class SettingsPopUp : PopUp
{
    public override string PopUpName => PopUpsNames.SettingPopUp;
}

/// <summary>Names of pop-ups the code opens.</summary>
public static class PopUpsNames
{
    public const string SettingPopUp = "Settings";
}
