using Drawbridge.Engine.Hosting;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>Draws a stroke through the pointer as a person would: press on the first tile, one frame over each further tile, release on the last.</summary>
public static class StrokePen
{
    public static void Draw(HeadlessHost host, LevelGrid grid, IReadOnlyList<TileCoordinate> tiles)
    {
        host.Input.Press(grid.TileToScreenPoint(tiles[0].X, tiles[0].Y));
        host.RunFrame();
        for (var i = 1; i < tiles.Count; i++)
        {
            host.Input.MovePointer(grid.TileToScreenPoint(tiles[i].X, tiles[i].Y));
            host.RunFrame();
        }
        host.Input.Release();
        host.RunFrame();
    }
}
