using Drawbridge.Engine.Rendering;

namespace Drawbridge.Game.Progression;

/// <summary>A shop item for a character, with the character's main colour; it behaves like any item.</summary>
public sealed class CharacterShopItem : ShopItem
{
    // The authored name is kept as the content knows it.
    public Color mainCOlor;
}
