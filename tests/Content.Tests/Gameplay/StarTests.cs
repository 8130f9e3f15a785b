/*
 * Covers stars from pickup to payout. The first test plays a small map and checks which star is
 * gone and that a single burst marks it. The second replays the solution of fixture level 10 and
 * follows its three stars through GameManager, the win menu, the sounds and the money.
 */
using System.Numerics;
using Drawbridge.Content.Sounds;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Progression.Displays;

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
        // Sorted by X, index 0 is the star at column 3 on the walker's way and index 1 the one at
        // column 5, below the drawn tile.
        var stars = level.World.FindObjectsOfType<Star>().OrderBy(s => s.Transform.Position.X).ToArray();
        var onPath = stars[0];
        var underTile = stars[1];
        var starPosition = onPath.Transform.Position;

        level.Stroke((5, 2));
        // The wait must cover the walk to column 3 and the block's fall, yet not let the walker
        // take the second star.
        level.Host.RunSeconds(1.8f);

        Assert.False(onPath.SceneObject.ActiveSelf);
        Assert.True(underTile.SceneObject.ActiveSelf, "a block collected the star");
        var burst = Assert.Single(level.World.FindObjectsOfType<ParticleEffect>(), e => e.SceneObject.Name.StartsWith("Star Burst", StringComparison.Ordinal));
        Assert.Equal(starPosition - Vector3.UnitZ, burst.Transform.Position);
    }

    [Fact]
    public void Stars_collected_in_play_count_into_the_game_light_the_win_menu_and_raise_the_reward()
    {
        // The extra two seconds give the win menu time to light its stars, which the sound count
        // below relies on.
        var (result, player) = FixtureLevels.Play(10, FixtureLevels.Solution(10) + "\nwait 2");

        Assert.True(result.Passed, result.Message);
        Assert.Equal(3, GameManager.Instance!.CurrentGame.CurrentStars);
        var lit = player.Host.World.FindObjectsOfType<LevelStarContainer>().Single().stars.Select(star => star.ActiveSelf);
        Assert.All(lit, Assert.True);
        var claim = player.Host.World.FindObjectsOfType<ClaimRewardButton>().Single();
        Assert.Equal("+50.0 ", claim.amountText!.text);
        // Each star sparkles once when it is collected and once more when it lights on the win menu.
        Assert.Equal(6, player.Host.Audio.Plays.Count(play => play.ClipName == SoundLibrary.ScoreName));
        // The click on the claim button plays the money sound last and leaves the balance at the
        // 50 shown on it.
        claim.button!.Click();
        Assert.Equal(SoundLibrary.MoneyName, player.Host.Audio.Plays[^1].ClipName);
        Assert.Equal(50, GameManager.Instance.CurrencyManager.Money.CurrentAmount);
    }
}
