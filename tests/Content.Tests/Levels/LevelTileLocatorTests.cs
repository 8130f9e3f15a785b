/*
 * Checks the locator in both directions: the screen point it gives for a tile must lead a camera
 * ray back to that tile, and a request it cannot meet must return false with a reason.
 */
using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Engine.Hosting;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Levels;

public sealed class LevelTileLocatorTests
{
    [Fact]
    public void A_tile_is_found_where_a_pointer_ray_meets_it_and_outside_tiles_or_scenes_are_refused()
    {
        var level = LevelHarness.FromMap(map: ["#..", "><="]);
        var locator = new LevelTileLocator();

        Assert.True(locator.TryLocate(level.World, new TileCoordinate(0, 1), out var point, out _));
        // The ray is cast against the grid tile layer alone, so nothing on another layer can be
        // hit first.
        var ray = Engine.Rendering.Camera.Main(level.World)!.ScreenPointToRay(point);
        Assert.True(level.World.Physics.Raycast(ray.Origin, ray.Direction, out var hit, 100f, 1 << LevelLayers.Of(level.World).GridTile));
        Assert.Equal("Tile 0,1", hit.Collider.SceneObject.Name);

        // The map is 3 wide with columns 0 to 2, so 3 is the first column outside.
        Assert.False(locator.TryLocate(level.World, new TileCoordinate(3, 0), out _, out var outside));
        Assert.Contains("outside the 3x2 map", outside);
        Assert.False(locator.TryLocate(new HeadlessHost().World, new TileCoordinate(0, 0), out _, out var noLevel));
        Assert.Contains("is not a level", noLevel);
    }
}
