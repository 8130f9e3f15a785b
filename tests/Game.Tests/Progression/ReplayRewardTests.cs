/*
 * Checks that a level pays for its first win and for each star once, however the player comes back
 * to it. Each test wins level 1, returns to it, wins again and compares money, experience, the
 * offered reward and the level record with what the first win gave. Money is offered at the win
 * and paid by a claim or on leaving the level, while experience arrives with the win itself.
 */
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Progression;

public sealed class ReplayRewardTests
{
    /// <summary>
    /// The ways back to level 1 between its two wins. They differ in whether the first reward was
    /// claimed, whether the game was relaunched and whether the level had been skipped before.
    /// </summary>
    public enum Replay
    {
        ClaimThenRestart,
        UnclaimedThenRestart,
        NextLevelThenBackThroughTheSelect,
        RelaunchThenBackThroughTheSelect,
        SkipThenWinThenRestart,
    }

    [Theory]
    [InlineData(Replay.ClaimThenRestart)]
    [InlineData(Replay.UnclaimedThenRestart)]
    [InlineData(Replay.NextLevelThenBackThroughTheSelect)]
    [InlineData(Replay.RelaunchThenBackThroughTheSelect)]
    [InlineData(Replay.SkipThenWinThenRestart)]
    public void Winning_a_level_again_with_the_same_stars_pays_nothing_more(Replay replay)
    {
        var rig = new ProgressRig();
        var start = rig.Money;
        if (replay == Replay.SkipThenWinThenRestart)
        {
            rig.Fixture.Money.Add(100);
            for (var i = 0; i < 3; i++) rig.Lose();
            Assert.True(rig.Skip.Buy());
            rig.RunUntilScene("Level 2");
            rig.Choose(1);
            // Moves the baseline past the skip: 100 was added and 50 spent, so only what the wins
            // pay is measured from here on.
            start += 100 - 50;
        }

        rig.Win(stars: 2);
        // Read before a claim is made. It still matches at the end in the cases that do claim, so
        // claiming gives money but no experience.
        var afterFirst = rig.Experience;
        switch (replay)
        {
            case Replay.ClaimThenRestart:
            case Replay.SkipThenWinThenRestart:
                rig.Reward.Claim();
                rig.Restart();
                break;
            case Replay.UnclaimedThenRestart:
                rig.Restart();
                break;
            case Replay.NextLevelThenBackThroughTheSelect:
                rig.NextLevel();
                rig.Choose(1);
                break;
            case Replay.RelaunchThenBackThroughTheSelect:
                rig.Relaunch();
                rig.Choose(1);
                break;
        }
        rig.Win(stars: 2);
        // Leaves the second win without claiming, so anything it wrongly offered would be paid out
        // and show in the money below. The first reward also arrives this way in the cases that
        // never claim it.
        rig.NextLevel();

        // The first win's 20 and 10 a star, once.
        Assert.Equal(start + 40, rig.Money);
        Assert.Equal(afterFirst, rig.Experience);
        Assert.Equal(0, rig.Reward.Offered);
        Assert.Equal(2, rig.Records.Get(1).Stars);
    }

    [Fact]
    public void A_win_with_more_stars_than_before_pays_the_new_ones_and_their_experience_only()
    {
        var rig = new ProgressRig();
        var start = rig.Money;
        rig.Win(stars: 1);
        rig.Reward.Claim();
        var afterFirst = rig.Experience;

        rig.Restart();
        rig.Win(stars: 3);

        // The first win paid 20 and one star, 30 together. Going from 1 star to 3 offers only two
        // more stars at 10 each, with no first-win bonus.
        Assert.Equal((20, false, 2), (rig.Reward.Offered, rig.Reward.WasFirstWin, rig.Reward.NewStars));
        rig.Reward.Claim();
        Assert.Equal(start + 30 + 20, rig.Money);
        // Two new stars teach 5 points each, and no win bonus.
        Assert.Equal((afterFirst.Level, afterFirst.Points + 10), rig.Experience);
        Assert.Equal(3, rig.Records.Get(1).Stars);
    }

    [Fact]
    public void A_replay_still_counts_its_score_towards_the_best()
    {
        var rig = new ProgressRig();
        rig.Win(stars: 0);
        var first = rig.Manager.ScoreManager.MaxScore;

        rig.Restart();
        rig.Win(stars: 3);

        // The second score has to be strictly higher, or the next check would pass even if the
        // record still held the first one.
        Assert.True(rig.Manager.ScoreManager.MaxScore > first);
        Assert.Equal(rig.Manager.ScoreManager.MaxScore, rig.Records.Get(1).BestScore);
    }
}
