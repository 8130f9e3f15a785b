/*
 * Checks the shipped levels as a set, then one by one. The set must be numbered without gaps and
 * have a solution for each level. Each level is then loaded by its rules and built into a scene
 * through LevelHarness, and the objects found there are compared with the definition they were
 * built from. No play is run here; winning the levels is tested with their solution scripts.
 */
using System.Numerics;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.Timing;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Levels;

/// <summary>The shipped level files: all read cleanly and each builds a complete level scene.</summary>
public sealed class LevelSetTests
{
    public static TheoryData<int> Levels => LevelPlay.Numbers;

    [Fact]
    public void Every_level_file_in_the_folder_is_counted_and_has_a_solution()
    {
        var count = LevelLibrary.Default.CountLevels();
        // A gap in the numbering would leave the files after it unplayable.
        var files = Directory.GetFiles(LevelLibrary.Default.Directory, "level-*.json").Length;
        // The number is pinned on purpose, so adding or removing a level file means changing it
        // here too.
        Assert.Equal(30, count);
        Assert.Equal(files, count);
        for (var level = 1; level <= count; level++) Assert.True(ShippedSolutions.Exists(level), $"no solution for level {level}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_file_reads_and_passes_every_rule(int level)
    {
        var result = LevelLibrary.Default.Load(level);

        Assert.True(result.Succeeded, result.Error?.ToString());
        // A title is present even when the file gives none, because the reader then uses the file
        // name.
        Assert.False(string.IsNullOrWhiteSpace(result.Level!.Title));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_builds_exactly_one_controller_drawer_and_panning_camera_and_at_least_two_walkers(int level)
    {
        var harness = LevelHarness.FromShipped(level);
        var world = harness.World;
        var definition = harness.Level;

        // Assert.Single fails on none as well as on two, so a doubled controller is caught too.
        var controller = Assert.Single(world.FindObjectsOfType<LevelManager>());
        Assert.NotNull(controller.timeManager);
        // The reference has to point at the component on the controller's own object, not just at
        // some time manager in the world.
        Assert.Same(controller.timeManager, controller.GetComponent<TimeScaleManager>());

        var walkers = world.FindObjectsOfType<PlayerCharacter>().ToList();
        Assert.True(walkers.Count >= 2, $"{walkers.Count} walkers");
        // A walker is built for each character cell, no more and no fewer.
        Assert.Equal(walkers.Count, CountCells(definition, CellKind.Character));
        var goals = world.FindObjectsOfType<PlayerTrigger>().Select(goal => goal.Character).ToList();
        foreach (var walker in walkers)
        {
            // Each walker must be the Character of some trigger. The number of triggers is not
            // compared.
            Assert.Contains(walker, goals);
            Assert.NotNull(walker.SceneObject.GetComponentInChildren<PlayerCharacterHead>());
        }

        var camera = Assert.Single(world.FindObjectsOfType<Camera>());
        Assert.Same(camera, Camera.Main(world));
        var pan = camera.GetComponent<CameraController>();
        Assert.NotNull(pan);
        Assert.Equal(definition.CameraClamp, pan.clamp);

        var drawer = Assert.Single(world.FindObjectsOfType<PlayerDrawer>());
        // The drawer must share the camera's own controller, the one whose clamp was checked
        // above.
        Assert.Same(pan, drawer.cameraController);
        Assert.NotNull(drawer.blockPool);
        Assert.NotNull(drawer.blockShadowPool);
        Assert.Equal(definition.UseFixedJoint, drawer.useFixedJoint);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_tile_of_the_map_is_built_inside_the_drawing_area(int level)
    {
        var harness = LevelHarness.FromShipped(level);
        var world = harness.World;

        var area = Assert.Single(world.FindObjectsOfType<GridArea>());
        var bounds = area.GetComponent<BoxCollider>()!;
        var half = bounds.size / 2f;
        // The collider's centre is added to the object's position as it is, so this holds for an
        // area that is neither turned nor scaled.
        var centre = area.Transform.Position + bounds.center;
        var tiles = world.FindObjectsOfType<GridTile>().ToList();

        Assert.Equal(CountCells(harness.Level, CellKind.Tile), tiles.Count);
        foreach (var tile in tiles)
        {
            var offset = Vector3.Abs(tile.Transform.Position - centre);
            // A tile's centre is what is tested, across and up; depth is left out, and a centre
            // right on the edge still counts as inside.
            Assert.True(offset.X <= half.X && offset.Y <= half.Y, $"{tile.SceneObject.Name} at {tile.Transform.Position} lies outside the drawing area {centre} ± {half}");
        }
    }

    private static int CountCells(LevelDefinition level, CellKind kind)
    {
        // Looks at each cell of the map once, so the count can be held against the number of
        // objects built.
        var count = 0;
        for (var x = 0; x < level.Width; x++)
        {
            for (var y = 0; y < level.Height; y++)
            {
                if (level[x, y].Kind == kind) count++;
            }
        }
        return count;
    }
}
