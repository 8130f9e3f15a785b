/*
 * Plays wins in a game with scoring, rewards and level-up notices attached, and checks that each
 * win is paid and scored once. `Run` builds a fresh game over the shared `_store`, so calling it a
 * second time within a test acts as closing and reloading the game. `Win` then plays one round:
 * start, collect stars, win. Money is compared after the reload as well, because a reward paid
 * twice may show up only there.
 */
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Progression;

public sealed class WinEarningsTests
{
    private readonly MemoryKeyValueStore _store = new();

    [Fact]
    public void A_claimed_reward_is_paid_once_whether_clicked_again_restarted_or_reloaded()
    {
        var manager = Run(out var fixture);
        Win(manager, stars: 2);
        var reward = manager.GetComponent<WinReward>()!;
        // Two stars offer 40, and the balance of 50 after the claim is that plus the 10 held
        // before it.
        Assert.Equal(40, reward.Offered);

        Assert.True(reward.Claim());
        Assert.False(reward.Claim());
        Assert.Equal(50, fixture.Money.CurrentAmount);
        // Restarting leaves the win, which is when an unclaimed reward would be paid; the two
        // seconds let the reload finish before the balance is checked.
        manager.RestartCurrentLevel();
        fixture.Host.RunSeconds(2f);
        Assert.Equal(50, fixture.Money.CurrentAmount);

        Run(out var reloaded);
        Assert.Equal(50, reloaded.Money.CurrentAmount);
        Assert.Equal(0, reloaded.Manager.GetComponent<WinReward>()!.Pending);
    }

    [Theory]
    [InlineData(false)] // the player moves on to the next level
    [InlineData(true)] // the game closes on the win menu
    public void A_reward_left_unclaimed_is_paid_once_when_the_player_leaves_the_win(bool quitOnTheWinMenu)
    {
        var manager = Run(out var fixture);
        Win(manager, stars: 0);

        // Both ways out must end at 30, the opening 10 plus 20 for a win without stars. After
        // quitting, the balance is read from a second game, so it also has to have survived in
        // storage.
        if (quitOnTheWinMenu)
        {
            fixture.Host.Quit();
            Run(out fixture);
            Assert.Equal(30, fixture.Money.CurrentAmount);
        }
        else
        {
            manager.OpenNextLevel();
            Assert.Equal(30, fixture.Money.CurrentAmount);
        }

        // One more reload proves that the debt was cleared along with the payment; otherwise the
        // balance would grow at each start.
        Run(out var again);
        Assert.Equal(30, again.Money.CurrentAmount);
    }

    [Fact]
    public void A_win_scores_its_stars_and_its_speed_and_teaches_experience_with_a_level_up_notice()
    {
        var manager = Run(out var fixture);
        var notifications = NotificationRig.Add(fixture.World.CreateObject("Canvas"));
        manager.StartGame();
        manager.CurrentGame.AddStar(1);
        fixture.Host.RunSeconds(30f);

        manager.Win();

        // 50 comes from the one star, and the time bonus starts at 100 and loses one for each
        // second played: 100 - 30 = 70, so 120 in total.
        Assert.Equal(50 + (100 - 30), manager.ScoreManager.CurrentScore);
        Assert.Equal((2, 5), (manager.CurrentLevel.Level, manager.CurrentLevel.CurrentXp));
        Assert.True(notifications.IsActive);
        Assert.Equal("Level up! Now level 2", notifications.panel!.text!.text);
    }

    [Fact]
    public void A_slow_win_still_scores_the_smallest_time_bonus()
    {
        var manager = Run(out var fixture);
        manager.StartGame();
        fixture.Host.RunSeconds(200f);

        manager.Win();

        // At 200 seconds the bonus would be 100 - 200 = -100, but it stops at a floor of 10. No
        // star was collected, so the floor is the whole score.
        Assert.Equal(10, manager.ScoreManager.CurrentScore);
    }

    /// <summary>
    /// The components are added in `Configure`, which has to be set before `Start` builds the game,
    /// so that they are present for its start-up and its first win.
    /// </summary>
    private GameManager Run(out GameFixture fixture)
    {
        fixture = new GameFixture(_store)
        {
            Configure = parts =>
            {
                parts.Root.AddComponent<WinScoring>();
                parts.Root.AddComponent<WinReward>();
                parts.Root.AddComponent<LevelUpNotifier>();
            },
        };
        return fixture.Start();
    }

    private static void Win(GameManager manager, int stars)
    {
        manager.StartGame();
        manager.CurrentGame.AddStar(stars);
        manager.Win();
    }
}
