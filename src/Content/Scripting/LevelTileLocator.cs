/*
 * Answers a tile lookup by passing three gates in order, a level grid in the world, a tile inside
 * its bounds and a successful projection, and the first to fail supplies the problem text.
 */
using System.Numerics;
using Drawbridge.Content.Levels;
using Drawbridge.Engine;
using Drawbridge.Game.Debug.Scripting;

namespace Drawbridge.Content.Scripting;

/// <summary>Finds a tile of the loaded level on the screen through its level grid and the main camera.</summary>
public sealed class LevelTileLocator : ITileLocator
{
    public bool TryLocate(World world, TileCoordinate tile, out Vector2 screenPoint, out string problem)
    {
        // Every failing path leaves this zero vector in place, so callers must test the return
        // value, not the point.
        screenPoint = default;
        var grid = LevelGrid.Find(world);
        if (grid == null)
        {
            problem = $"scene '{world.SceneManager.ActiveSceneName}' is not a level";
            return false;
        }
        var level = grid.Definition;
        if (!level.Contains(tile.X, tile.Y))
        {
            // Ranges are inclusive: a width of 10 prints x 0..9.
            problem = $"the level is {level.Width}×{level.Height} cells (x 0..{level.Width - 1}, y 0..{level.Height - 1})";
            return false;
        }
        try
        {
            screenPoint = grid.TileToScreenPoint(tile.X, tile.Y);
        }
        catch (InvalidOperationException e)
        {
            problem = e.Message;
            return false;
        }
        problem = string.Empty;
        return true;
    }
}
