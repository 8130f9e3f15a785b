using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Game.Progression;

/// <summary>A colour theme: the background and the two player colours.</summary>
public sealed class ColorData : DataAsset
{
    public Color backgroundColor;
    public Color player1Color;
    public Color player2Color;

    public Color BackgroundColor => backgroundColor;
    public Color Player1Color => player1Color;
    public Color Player2Color => player2Color;
}
