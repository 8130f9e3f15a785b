using System.Numerics;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Gameplay;

public sealed class StarTests
{
    [Fact]
    public void A_walker_collects_a_star_once_and_a_block_falling_through_one_never_does()
    {
        var level = LevelHarness.FromMap(map:
        [
            ".....#...=.=",
            ">..*.*...=<=",
            "============",
        ]);
        var stars = level.World.FindObjectsOfType<Star>().OrderBy(s => s.Transform.Position.X).ToArray();
        var onPath = stars[0];
        var underTile = stars[1];
        var starPosition = onPath.Transform.Position;

        level.Stroke((5, 2));
        level.Host.RunSeconds(1.8f);

        Assert.False(onPath.SceneObject.ActiveSelf);
        Assert.True(underTile.SceneObject.ActiveSelf, "a block collected the star");
        var burst = Assert.Single(level.World.FindObjectsOfType<ParticleEffect>(), e => e.SceneObject.Name.StartsWith("Star Burst", StringComparison.Ordinal));
        Assert.Equal(starPosition - Vector3.UnitZ, burst.Transform.Position);
    }
}
