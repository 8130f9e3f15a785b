using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Engine.Physics;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Levels;

/// <summary>
/// Levels drop blocks into the notch a walker has just turned back from. Its head volume must
/// stay on its own side of the edge, or a block falling down the notch beside it, never on it,
/// loses the level.
/// </summary>
public sealed class WalkerHeadClearanceTests
{
    [Fact]
    public void A_walker_turning_back_at_a_notch_keeps_its_head_volume_clear_of_the_column_beyond_the_edge()
    {
        var level = LevelHarness.FromMap(map:
        [
            "...#...",
            ">..#..<",
            "===.===",
            "===.===",
            "=======",
        ]);
        var notch = level.Level.CellCentre(3, 3).X;
        var clearance = float.MaxValue;

        for (var frame = 0; frame < 60 * 6; frame++)
        {
            level.Host.RunFrame();
            foreach (var walker in level.Characters)
            {
                var head = HeadVolume(walker);
                var gap = MathF.Abs(walker.Transform.Position.X - notch) - 0.5f - head.radius;
                clearance = MathF.Min(clearance, gap);
            }
        }

        Assert.True(level.LogCount("About to Fall") >= 4, "the walkers did not turn back at the notch");
        Assert.True(clearance > 0.01f, $"a head volume reaches {-clearance:0.000} past the notch's edge");
    }

    private static SphereCollider HeadVolume(PlayerCharacter walker)
    {
        var head = walker.SceneObject.GetComponentInChildren<PlayerCharacterHead>()!;
        return head.GetComponent<SphereCollider>()!;
    }
}
