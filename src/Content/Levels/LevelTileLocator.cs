/*
 * Converts a tile to a screen point after three checks in order: the scene has a level grid, the
 * tile lies on its map, a main camera exists. The first failed check returns false with its reason
 * in the problem text and leaves the point at default.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels;

/// <summary>Finds a tile of the loaded level on the screen for input scripts, through the level's grid and main camera.</summary>
public sealed class LevelTileLocator : ITileLocator
{
    public bool TryLocate(World world, TileCoordinate tile, out Vector2 screenPoint, out string problem)
    {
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
            problem = $"tile {tile} is outside the {level.Width}x{level.Height} map of {level.File}";
            return false;
        }
        // Tested before the conversion below, so a missing camera yields a reason instead of a
        // point.
        if (Camera.Main(world) == null)
        {
            problem = "the level has no main camera";
            return false;
        }
        screenPoint = grid.TileToScreenPoint(tile.X, tile.Y);
        problem = string.Empty;
        return true;
    }
}
