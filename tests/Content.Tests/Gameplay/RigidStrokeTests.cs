using System.Globalization;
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
        var level = LevelHarness.FromMap(useFixedJoint: true, map: [.. Span[..5], supports, Span[6]]);

        level.Stroke((4, 4), (5, 4), (6, 4), (7, 4), (8, 4), (9, 4));
        level.Host.RunSeconds(4f);

        var heights = level.Drawer.Blocks.Select(block => block.Transform.Position.Y).ToList();
        Assert.True(heights.Max() - heights.Min() < 0.02f, $"the plank sags by {heights.Max() - heights.Min():0.000}: {string.Join(" ", heights.Select(h => h.ToString("0.00", CultureInfo.InvariantCulture)))}");
    }

    [Fact]
    public void A_stroke_joins_only_blocks_side_by_side_and_shows_each_join()
    {
        var level = LevelHarness.FromMap(useFixedJoint: true, map: Span);

        // 4,4 and 5,4 touch; the pointer skips 6,4, so 7,4 and 8,4 make a second piece.
        level.Stroke((4, 4), (5, 4), (7, 4), (8, 4));

        var joined = level.Drawer.Blocks.Select(block => block.fixedJoint?.ConnectedBody).ToList();
        Assert.Equal([null, level.Drawer.Blocks[0].Rb, null, level.Drawer.Blocks[2].Rb], joined);
        var seams = level.Drawer.Blocks.Select(block => block.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()
            .Count(renderer => renderer.SceneObject.Name == "Strap")).ToList();
        Assert.Equal([0, 1, 0, 1], seams);
    }
}
