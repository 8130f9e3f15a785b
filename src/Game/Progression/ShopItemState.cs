namespace Drawbridge.Game.Progression;

public enum ShopItemState
{
    /// <summary>Owned and not selected.</summary>
    Open = 0,

    /// <summary>Not owned; can be bought.</summary>
    ForSell = 1,

    /// <summary>Owned and its shop's selected item.</summary>
    Selected = 2,
}
