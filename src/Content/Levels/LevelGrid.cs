using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Content.Levels;

/// <summary>
/// Sits on a level scene's "Level" object and knows the level's cells: input scripts and tests
/// turn tile coordinates into screen points through it, as a player's pointer would reach them.
/// </summary>
public sealed class LevelGrid : Component
{
    public LevelDefinition? definition;

    public LevelDefinition Definition => definition ?? throw new InvalidOperationException("The level grid has no level.");

    /// <summary>The grid of the loaded level, or null when the active scene is not a level.</summary>
    public static LevelGrid? Find(World world) => world.FindObjectOfType<LevelGrid>();

    /// <summary>The world centre of tile x,y (x from the left column, y from the bottom row).</summary>
    public Vector3 TileCentre(int x, int y) => Definition.CellCentre(x, y);

    /// <summary>The screen pixel (origin bottom-left, y up) over the centre of tile x,y, through the main camera as it stands now.</summary>
    public Vector2 TileToScreenPoint(int x, int y)
    {
        var camera = Camera.Main(World) ?? throw new InvalidOperationException("The level has no main camera.");
        var screen = camera.WorldToScreenPoint(TileCentre(x, y));
        return new Vector2(screen.X, screen.Y);
    }
}
