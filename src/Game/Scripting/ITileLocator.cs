using System.Numerics;
using Drawbridge.Engine;

namespace Drawbridge.Game.Scripting;

/// <summary>Finds where a tile of the loaded level lies on the screen, for scripted strokes.</summary>
public interface ITileLocator
{
    /// <summary>The screen point (pixels, y up) over the tile's centre, or false with the reason.</summary>
    bool TryLocate(World world, TileCoordinate tile, out Vector2 screenPoint, out string problem);
}
