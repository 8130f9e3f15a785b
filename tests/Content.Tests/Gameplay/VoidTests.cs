using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Core;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>Below a level's lowest ground lies the void: a walker that falls into it dies and the level is lost.</summary>
public sealed class VoidTests
{
    // Two walkers high over the void, walking towards each other as they fall; one ground cell far off.
    private static readonly string[] FallingTogether =
    [
        .. Enumerable.Repeat("........", 3),
        "..>..<..",
        .. Enumerable.Repeat("........", 25),
        "=......#",
    ];

    // A walker over a bottomless hole beside a ledge it never reaches; the other far off on the ground.
    private static readonly string[] HoleBeside =
    [
        "#..........",
        ".>.......<.",
        "...=...====",
        "...=...====",
    ];

    [Fact]
    public void Walkers_that_meet_while_falling_into_the_void_do_not_win_and_their_fall_loses_the_level()
    {
        var level = LevelHarness.FromMap(withGame: true, map: FallingTogether);
        var met = false;

        for (var frame = 0; frame < 60 * 4 && level.Game!.CountOf(BaseGameState.Lose) == 0; frame++)
        {
            level.Host.RunFrame();
            met |= MathF.Abs(level.Character(0).Transform.Position.X - level.Character(1).Transform.Position.X) < 0.5f;
        }

        Assert.True(met, "the walkers never crossed in the air");
        Assert.Equal(0, level.Game!.CountOf(BaseGameState.Win));
        Assert.Equal(1, level.Game.CountOf(BaseGameState.Lose));
        Assert.All(level.Characters, walker => Assert.False(walker.IsAlive));
    }

    [Fact]
    public void A_walker_falling_past_the_lowest_ground_dies_with_the_usual_feedback_and_the_loss_follows_a_second_later()
    {
        var level = LevelHarness.FromMap(withGame: true, map: HoleBeside);
        var faller = level.Character(0);
        var bursts = level.World.FindObjectsOfType<ParticleEffect>().Count;

        Assert.True(level.Host.RunUntil(() => !faller.IsAlive, 60 * 3), "the walker never fell out");
        var diedAt = level.World.Time.TimeSinceStart;

        Assert.True(faller.Transform.Position.Y < level.Level.LowestGroundBottom(), $"died at {faller.Transform.Position}");
        Assert.Equal(1, level.LogCount("Die"));
        Assert.False(level.LevelManager.IsGameOn);
        Assert.True(level.Character(1).IsAlive);
        level.Host.RunFrames(2);
        Assert.True(level.World.FindObjectsOfType<ParticleEffect>().Count > bursts, "no death burst");
        Assert.True(level.Host.RunUntil(() => level.Game!.CountOf(BaseGameState.Lose) == 1, 90));
        Assert.InRange(level.World.Time.TimeSinceStart - diedAt, 1.0 - 1e-3, 1.0 + 2 * level.Host.FrameTime);
    }
}
