namespace Drawbridge.Game.UI.PopUps;

/// <summary>The shop pop-up: the base pop-up under the name "Shop".</summary>
public sealed class ShopPopUp : PopUp
{
    public const string Name = "Shop";

    public override string PopUpName => Name;
}
