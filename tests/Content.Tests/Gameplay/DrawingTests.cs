/*
 * Exercises a stroke from press to release: which tiles get blocks, how the blocks hang and then
 * fall, and what becomes of their shadows, their joints and the camera. A test builds a level from
 * a text map, moves the pointer through Input or the Stroke helper, and reads the Drawer's state.
 * The pointer's position counts only when a frame runs, so a frame must follow a move before the
 * next one if that tile is to be drawn. Map rows count from zero at the bottom, so the last string
 * is y = 0.
 */
using System.Numerics;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>Strokes drawn through the real pointer, camera and drawer.</summary>
public sealed class DrawingTests
{
    // Both walkers wait in cages; tiles 4..7 x 2..5 lie over ground, tiles 1,2 and 1,3 over nothing.
    internal static readonly string[] Board =
    [
        "=.=......=.=",
        "=>=.####.=<=",
        "===.####.===",
        ".#..####....",
        ".#..####....",
        "............",
        "..========..",
    ];

    [Fact]
    public void A_stroke_puts_one_block_on_each_tile_it_passes_even_when_it_passes_again()
    {
        var level = LevelHarness.FromMap(map: Board);

        // Five stops cover three distinct tiles; the returns to 4,2 and 5,2 add nothing, so the
        // third and last block is the one on 6,2.
        level.Stroke((4, 2), (5, 2), (4, 2), (5, 2), (6, 2));

        Assert.Equal(3, level.Drawer.Blocks.Count);
        Assert.Equal(level.Grid.TileCentre(4, 2), level.Drawer.Blocks[0].Transform.Position);
        Assert.Equal(level.Grid.TileCentre(6, 2), level.Drawer.Blocks[2].Transform.Position);
    }

    [Fact]
    public void A_fast_drag_only_fills_the_tiles_under_the_pointer_in_each_frame()
    {
        var level = LevelHarness.FromMap(map: Board);

        // The pointer jumps from column 4 to column 7 between frames, so columns 5 and 6 are never
        // under it and stay empty.
        level.Stroke((4, 3), (7, 3));

        Assert.Equal(2, level.Drawer.Blocks.Count);
    }

    [Fact]
    public void Blocks_hang_still_during_the_stroke_and_fall_once_it_is_released()
    {
        var level = LevelHarness.FromMap(map: Board);
        var input = level.Host.Input;
        input.Press(level.Screen(5, 3));
        level.Host.RunFrame();
        input.MovePointer(level.Screen(5, 4));
        // Thirty frames with the button held would show a fall if the blocks were not kinematic.
        level.Host.RunFrames(30);

        var hanging = level.Drawer.Blocks;
        Assert.Equal(2, hanging.Count);
        Assert.All(hanging, block =>
        {
            Assert.False(block.IsActive);
            Assert.True(block.Rb!.IsKinematic);
            Assert.Equal(level.World.Layers.IndexOf(GameLayers.BlockInactive), block.SceneObject.Layer);
        });
        Assert.Equal(level.Grid.TileCentre(5, 3), hanging[0].Transform.Position);

        // Release makes the bodies dynamic and puts them on the Block layer; they drop two rows,
        // from 3 and 4 to 1 and 2, whose centres are at 1.5 and 2.5.
        input.Release();
        level.Host.RunFrames(90);

        Assert.All(hanging, block =>
        {
            Assert.True(block.IsActive);
            Assert.False(block.Rb!.IsKinematic);
            Assert.Equal(level.World.Layers.IndexOf(GameLayers.Block), block.SceneObject.Layer);
        });
        // Colliders are a hair under one unit, so a stack sits a little lower than the cells.
        Assert.InRange(hanging[0].Transform.Position.Y, 1.4f, 1.55f);
        Assert.InRange(hanging[1].Transform.Position.Y, 2.35f, 2.55f);
    }

    [Fact]
    public void A_press_and_a_release_in_one_frame_draw_one_block_and_end_the_stroke()
    {
        var level = LevelHarness.FromMap(map: Board);
        var input = level.Host.Input;
        input.Press(level.Screen(6, 4));
        input.Release();
        level.Host.RunFrame();

        Assert.False(level.Drawer.IsDragging);
        var block = Assert.Single(level.Drawer.Blocks);
        Assert.True(block.IsActive);
    }

    [Fact]
    public void A_fast_drag_at_240_frames_a_second_puts_a_block_on_every_tile_a_frame_saw()
    {
        var level = LevelHarness.FromMap(map: Board);
        var input = level.Host.Input;
        var frame = 1f / 240f;
        // Four frames to a step: the whole row passes within one or two steps.
        input.Press(level.Screen(4, 3));
        level.Host.RunFrame(frame);
        foreach (var x in (int[])[5, 6, 7])
        {
            input.MovePointer(level.Screen(x, 3));
            level.Host.RunFrame(frame);
        }
        input.Release();
        level.Host.RunFrame(frame);
        level.Host.RunFrames(2);

        // Taking off the centre of column 0 turns a block's X into its column number, and the list
        // order shows that the blocks came in the order of the drag.
        Assert.Equal([4f, 5f, 6f, 7f], level.Drawer.Blocks.Select(b => b.Transform.Position.X - level.Grid.TileCentre(0, 3).X));
        Assert.All(level.Drawer.Blocks, b => Assert.True(b.IsActive));
    }

    [Fact]
    public void A_press_on_a_fallen_block_or_off_the_grid_starts_no_stroke()
    {
        var level = LevelHarness.FromMap(map: Board);
        // The block from 5,2 lands in row 1 and the one from 5,3 on top of it in row 2, so
        // fallen[0] ends up covering tile 5,2.
        level.Stroke((5, 3), (5, 2));
        level.Host.RunFrames(90);
        var fallen = level.Drawer.Blocks.ToArray();
        Assert.InRange(fallen[0].Transform.Position.Y, 2.35f, 2.55f);

        // Tile 5,2 is occupied by now, and 10,3 is a cell the map does not mark for drawing;
        // neither press may change the list of blocks.
        foreach (var press in new[] { level.Screen(5, 2), level.Screen(10, 3) })
        {
            level.Host.Input.Press(press);
            level.Host.RunFrame();
            Assert.False(level.Drawer.IsDragging);
            Assert.Equal(fallen, level.Drawer.Blocks);
            level.Host.Input.Release();
            level.Host.RunFrame();
        }
    }

    [Fact]
    public void Shadows_lie_on_the_ground_below_come_from_the_pool_and_go_back_to_it()
    {
        var level = LevelHarness.FromMap(map: Board);
        var pool = level.Drawer.blockShadowPool!;
        var pooled = pool.FreeCount;
        var input = level.Host.Input;
        input.Press(level.Screen(4, 4));
        level.Host.RunFrame();
        input.MovePointer(level.Screen(1, 3));
        level.Host.RunFrame();

        // The tile over nothing gets a block and no shadow.
        Assert.Equal(2, level.Drawer.Blocks.Count);
        var shadow = Assert.Single(level.Drawer.Shadows);
        // The shadow keeps its block's column but lies in row 1, just above the ground in row 0,
        // not in row 4 where the block hangs.
        Assert.Equal(new Vector3(level.Grid.TileCentre(4, 0).X, 1.5f, 0f), shadow.Transform.Position);
        Assert.Equal((pooled - 1, 1), (pool.FreeCount, pool.HandedOutCount));

        input.Release();
        level.Host.RunFrame();
        Assert.Empty(level.Drawer.Shadows);
        Assert.False(shadow.ActiveSelf);
        Assert.Equal((pooled, 0), (pool.FreeCount, pool.HandedOutCount));

        level.Stroke((7, 5));
        // The sum holds whether or not the new shadow is already back, so a shadow lost to the
        // pool or added to it would show here.
        Assert.Equal(pooled, pool.FreeCount + pool.HandedOutCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_fixed_joints_a_stroke_falls_as_one_rigid_piece_and_spans_a_gap(bool useFixedJoint)
    {
        var level = LevelHarness.FromMap(useFixedJoint: useFixedJoint, map:
        [
            "=.=#####=.=",
            "=>=#####=<=",
            "===.....===",
            "...==.==...",
        ]);

        // The middle block hangs over the one-tile gap at column 5 and its neighbours over ground;
        // joined, they carry it, and loose, it drops through.
        level.Stroke((4, 2), (5, 2), (6, 2));
        var blocks = level.Drawer.Blocks;
        var spacing = blocks[1].Transform.Position - blocks[0].Transform.Position;
        var keptShape = true;
        for (var frame = 0; frame < 120; frame++)
        {
            level.Host.RunFrame();
            // Offsets are compared in world axes, so a turn of the piece counts as lost shape just
            // as a stretch does, and one bad frame leaves the flag false for good.
            keptShape &= Vector3.Distance(blocks[1].Transform.Position - blocks[0].Transform.Position, spacing) < 0.06f
                         && Vector3.Distance(blocks[2].Transform.Position - blocks[1].Transform.Position, spacing) < 0.06f;
        }

        Assert.Equal(useFixedJoint, keptShape);
        Assert.Equal(useFixedJoint, blocks[1].Transform.Position.Y > 1f);
        Assert.Equal(useFixedJoint, blocks[1].fixedJoint != null && blocks[2].fixedJoint != null);
        // A block is jointed to the one drawn before it, so the first has no joint in either run.
        Assert.Null(blocks[0].fixedJoint);
    }

    [Fact]
    public void A_stroke_begun_over_the_drawing_area_keeps_the_camera_still_and_a_press_elsewhere_pans_it()
    {
        var level = LevelHarness.FromMap(clampMin: -2f, clampMax: 2f, map: Board);
        var camera = level.Camera;
        var start = camera.Transform.Position;

        level.Stroke((4, 5), (7, 5));
        Assert.Equal(start, camera.TargetPosition);

        var input = level.Host.Input;
        // Cell 11,3 is no drawing tile, so this press goes to the camera; dragging two tiles left
        // moves the target right, within the clamp of 2.
        input.Press(level.Screen(11, 3));
        level.Host.RunFrame();
        input.MovePointer(level.Screen(9, 3));
        level.Host.RunFrame();
        Assert.True(camera.IsDragging);
        Assert.True(camera.TargetPosition.X > start.X + 1f, $"target {camera.TargetPosition}");
        input.Release();
        level.Host.RunFrame();
        Assert.False(camera.IsDragging);
    }
}
