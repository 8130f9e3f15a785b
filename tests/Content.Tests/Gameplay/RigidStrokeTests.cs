/*
 * Tests strokes drawn with useFixedJoint on, where a block's fixedJoint ties it to the block drawn
 * just before it if the two are neighbours. Some tests let a plank fall and measure how straight
 * it stays, at the end or after each frame through BendOf. The others follow
 * fixedJoint.ConnectedBody from a block to its leader and check the Strap renderers that mark the
 * join. Stroke coordinates count from zero at the bottom left, so the second-last map string is y
 * = 1.
 */
using System.Globalization;
using System.Numerics;
using Drawbridge.Content.Tests.Fixtures;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>Strokes on a level whose strokes fall as one rigid piece.</summary>
public sealed class RigidStrokeTests
{
    // A plank drawn along row 5 falls onto the locked supports at its two ends; the walkers are caged away from it.
    private static readonly string[] Span =
    [
        "=.=........=.=",
        "=>=........=<=",
        "===.######.===",
        "..............",
        "..............",
        "....X....X....",
        "..............",
    ];

    [Theory]
    [InlineData("....X....X....")]
    [InlineData("....X..X......")]
    public void A_plank_stays_straight_on_its_supports_and_where_it_overhangs(string supports)
    {
        // The sixth string, y = 1, is swapped for this run's supports. With supports at columns 4
        // and 7 the plank's last two blocks, in columns 8 and 9, have nothing below them.
        var level = LevelHarness.FromMap(useFixedJoint: true, map: [.. Span[..5], supports, Span[6]]);

        level.Stroke((4, 4), (5, 4), (6, 4), (7, 4), (8, 4), (9, 4));
        level.Host.RunSeconds(4f);

        var heights = level.Drawer.Blocks.Select(block => block.Transform.Position.Y).ToList();
        // A plank lying level has the same Y throughout, so the spread of heights is its sag; it
        // is read once, after the plank has had time to settle.
        Assert.True(heights.Max() - heights.Min() < 0.02f, $"the plank sags by {heights.Max() - heights.Min():0.000}: {string.Join(" ", heights.Select(h => h.ToString("0.00", CultureInfo.InvariantCulture)))}");
    }

    // A plank of five drawn on row 5 drops four rows onto what the last two rows hold; the walkers are caged.
    [Theory]
    [InlineData("both ends on ledges", "...===...====")]
    [InlineData("its middle on a post", ".......=.....")]
    [InlineData("its second block on a post", "......=......")]
    [InlineData("its first block on a post", ".....=.......")]
    [InlineData("flat ground", "=============")]
    public void A_plank_of_five_lands_without_bending(string landing, string ground)
    {
        var level = LevelHarness.FromMap(useFixedJoint: true, map:
        [
            "=.=.......=.=",
            "=>=.......=<=",
            "===.......===",
            ".....#####...",
            ".............",
            ".............",
            ".............",
            ground,
            ground,
        ]);

        level.Stroke((5, 5), (6, 5), (7, 5), (8, 5), (9, 5));
        var worst = 0f;
        for (var frame = 0; frame < 180; frame++)
        {
            level.Host.RunFrame();
            // The worst bend of the whole fall is kept, so a plank that flexes on impact and
            // springs straight again still fails.
            worst = MathF.Max(worst, BendOf(level.Drawer.Blocks));
        }

        Assert.True(worst < 0.025f, $"landing on {landing}, a block strays {worst:0.000} from its place in the plank");
    }

    // How far any block of a straight plank lies from where the plank's first block says it belongs.
    private static float BendOf(IReadOnlyList<Game.Gameplay.Block> plank)
    {
        var first = plank[0].Transform;
        // Undoing the first block's rotation takes tilt out of the measure: if the plank tips a
        // quarter turn clockwise, a second block straight below the first comes back as (1, 0, 0).
        var unturn = Quaternion.Inverse(first.Rotation);
        var worst = 0f;
        for (var i = 1; i < plank.Count; i++)
        {
            var offset = Vector3.Transform(plank[i].Transform.Position - first.Position, unturn);
            // Block i belongs i units along the first block's X axis, which holds only for a plank
            // drawn left to right without gaps.
            worst = MathF.Max(worst, Vector3.Distance(offset, new Vector3(i, 0f, 0f)));
        }
        return worst;
    }

    [Fact]
    public void A_stroke_joins_only_blocks_side_by_side_and_shows_each_join()
    {
        var level = LevelHarness.FromMap(useFixedJoint: true, map: Span);

        // 4,4 and 5,4 touch; the pointer skips 6,4, so 7,4 and 8,4 make a second piece.
        level.Stroke((4, 4), (5, 4), (7, 4), (8, 4));

        var joined = level.Drawer.Blocks.Select(block => block.fixedJoint?.ConnectedBody).ToList();
        // The later block of a pair holds the joint, so the first block of either piece has null.
        Assert.Equal([null, level.Drawer.Blocks[0].Rb, null, level.Drawer.Blocks[2].Rb], joined);
        var seams = level.Drawer.Blocks.Select(block => block.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()
            .Count(renderer => renderer.SceneObject.Name == "Strap")).ToList();
        Assert.Equal([0, 1, 0, 1], seams);
    }

    // Two rows of tiles above open air: strokes across, back and round a corner.
    private static readonly string[] TwoRows =
    [
        "=.=........=.=",
        "=>=.######.=<=",
        "===.######.===",
        "..............",
        "..............",
        "..............",
    ];

    [Theory]
    [InlineData("left to right", new[] { 4, 4, 5, 4, 6, 4, 7, 4, 8, 4 })]
    [InlineData("right to left", new[] { 8, 4, 7, 4, 6, 4, 5, 4, 4, 4 })]
    [InlineData("round a corner", new[] { 4, 3, 4, 4, 5, 4, 6, 4, 6, 3, 7, 3 })]
    public void Every_join_shows_one_seam_centred_on_it_and_turned_along_it(string stroke, int[] coordinates)
    {
        var level = LevelHarness.FromMap(useFixedJoint: true, map: TwoRows);
        // The numbers are x,y pairs laid flat: 4, 3, 4, 4 becomes the stops (4, 3) and (4, 4), and
        // half the array's length is the number of blocks expected.
        level.Stroke([.. coordinates.Chunk(2).Select(xy => (xy[0], xy[1]))]);
        level.Host.RunSeconds(0.3f);
        Assert.Equal(coordinates.Length / 2, level.Drawer.Blocks.Count);

        foreach (var block in level.Drawer.Blocks)
        {
            var seams = block.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()
                .Where(renderer => renderer.SceneObject.Name == "Strap").Select(strap => strap.Transform.Parent!).ToList();
            var leader = block.fixedJoint?.ConnectedBody;
            Assert.Equal(leader == null ? 0 : 1, seams.Count);
            if (leader == null) continue;
            // Both ends are read after 0.3 s of falling, so the seam must have moved along with
            // its blocks.
            var join = (block.Transform.Position + leader.Transform.Position) / 2f;
            var along = Vector3.Normalize(leader.Transform.Position - block.Transform.Position);
            Assert.True(Vector3.Distance(seams[0].Position, join) < 0.01f, $"{stroke}: a seam sits at {seams[0].Position}, its join at {join}");
            // The absolute value lets the seam's X axis point either way along the join; 0.99
            // leaves about 8 degrees of error, while a seam lying across gives 0.
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitX, seams[0].Rotation), along)) > 0.99f, $"{stroke}: a seam lies across its join");
        }
    }
}
