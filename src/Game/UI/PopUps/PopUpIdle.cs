namespace Drawbridge.Game.UI.PopUps;

/// <summary>The general-purpose pop-up, known by its authored name (the pause pop-up is one, named "Pause").</summary>
public sealed class PopUpIdle : PopUp
{
    public string popUpName = "Name";

    public override string PopUpName => popUpName;
}
