/*
 * Checks when a level may be skipped for money and what buying the skip changes. The tests gather
 * setbacks through the rig's losses and restarts, then read the offer or call Buy. A purchase has
 * to change the money, the level record and the current level together, while a refused one leaves
 * them as they were.
 */
using Drawbridge.Game.Core;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Progression;

public sealed class LevelSkipTests
{
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(1, 2, true)] // restarts in play count as losses do
    [InlineData(2, 0, false)]
    public void The_skip_is_offered_after_three_losses_or_restarts_on_the_current_level(int losses, int restarts, bool offered)
    {
        var rig = new ProgressRig();
        rig.Manager.StartGame();
        // The restarts come first, while the level is in play, because a Restart that follows a
        // loss adds no setback. One loss and two restarts reach the three that are needed.
        for (var i = 0; i < restarts; i++) rig.Restart();
        for (var i = 0; i < losses; i++) rig.Lose();

        Assert.Equal(offered, rig.Skip.IsOffered);
    }

    [Fact]
    public void A_won_level_or_an_earlier_one_played_again_is_never_offered_a_skip()
    {
        var rig = new ProgressRig();
        rig.Win(stars: 0);
        for (var i = 0; i < 3; i++)
        {
            // Three losses would bring the offer on an unwon level. Here the first win has already
            // moved the current level on, so level 1 is both won and behind it.
            rig.Restart();
            rig.Lose();
        }

        Assert.False(rig.Skip.IsOffered);
        Assert.False(rig.Skip.Buy());
    }

    [Fact]
    public void Buying_the_skip_stores_the_money_the_skip_and_the_advance_together_and_opens_the_next_level()
    {
        var rig = new ProgressRig();
        // The rig starts with 10, so this makes 100; the skip costs 50 and leaves the 50 read from
        // the store below.
        rig.Fixture.Money.Add(90);
        for (var i = 0; i < 3; i++) rig.Lose();

        Assert.True(rig.Skip.Buy());

        // Written in the same frame, so the frame's one commit holds them all.
        Assert.Equal("50", rig.Store.Strings["CurrencyKeyMoneyCurrency"]);
        Assert.Equal((1, 2), (rig.Store.Ints["LevelRecord1Skipped"], rig.Store.Ints["CurrentLevel"]));
        // A skip is recorded apart from a win, so the level can still be won for its reward later.
        Assert.Equal((true, false), (rig.Records.Get(1).Skipped, rig.Records.Get(1).Won));
        rig.RunUntilScene("Level 2");
        Assert.Equal(BaseGameState.StartMenu, rig.Manager.CurrentBaseState);
        // The skipped level stays open to choose although it was never won.
        Assert.True(rig.Records.IsReachable(1));
    }

    [Fact]
    public void Without_the_money_the_skip_takes_nothing_and_moves_nothing()
    {
        var rig = new ProgressRig();
        for (var i = 0; i < 3; i++) rig.Lose();

        Assert.False(rig.Skip.Buy());

        // The starting 10 does not cover the price of 50. The state is checked too, since a
        // refused purchase must leave the player on the lost level.
        Assert.Equal((10, 1, false), (rig.Money, rig.Levels.CurrentLevelIndex, rig.Records.Get(1).Skipped));
        Assert.Equal(BaseGameState.Lose, rig.Manager.CurrentBaseState);
    }
}
