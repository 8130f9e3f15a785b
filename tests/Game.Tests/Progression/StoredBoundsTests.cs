/*
 * Checks that damaged or extreme numbers cannot push level, points, score or money out of range.
 * The storage tests write a bad value before the game is built, start it, and look for both the
 * corrected value and a warning in the log. The others add to numbers at the integer limit, where
 * plain 32-bit sums would turn negative.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Progression;

/// <summary>Stored numbers out of their range are brought into it with a warning, and no sum wraps.</summary>
public sealed class StoredBoundsTests
{
    /// <summary>
    /// The lowest level is 1, while points and best score go down to 0. The third column only picks
    /// which value the test reads back.
    /// </summary>
    public static TheoryData<string, int, string, int> Stored => new()
    {
        // key, stored, what is read, its value
        { StoredKeys.ExperienceLevel, 0, "level", 1 },
        { StoredKeys.ExperienceLevel, -3, "level", 1 },
        { StoredKeys.ExperiencePoints, -5, "points", 0 },
        { StoredKeys.MaxScore, -100, "best", 0 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_number_below_its_range_is_read_at_its_edge_with_a_warning(string key, int stored, string what, int read)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(key, stored);
        var fixture = new GameFixture(store);

        var manager = fixture.Start();

        var value = what switch
        {
            "level" => manager.CurrentLevel.Level,
            "points" => manager.CurrentLevel.CurrentXp,
            _ => manager.ScoreManager.MaxScore,
        };
        Assert.Equal(read, value);
        // The warning has to name the key, so that the log shows which stored number was changed.
        Assert.True(fixture.Host.LogCapture.Contains(key), $"no warning names {key}");
    }

    [Fact]
    public void A_negative_stored_amount_of_money_starts_at_zero_with_a_warning_and_a_claim_adds_to_zero()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(StoredKeys.Currency("MoneyCurrency"), "-50");
        var fixture = new GameFixture(store);
        fixture.Start();

        // Starting from the stored -50 this would give -30; 20 shows that the amount was raised to
        // zero first.
        fixture.Money.Add(20);

        Assert.Equal(20, fixture.Money.CurrentAmount);
        Assert.True(fixture.Host.LogCapture.Contains("-50"));
    }

    /// <summary>
    /// Each row puts a different number at the limit: the level, the points, or the amount added.
    /// In the last, 5 plus int.MaxValue would wrap to a negative sum.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 0, 15)]
    [InlineData(1, int.MaxValue, 15)]
    [InlineData(1, 5, int.MaxValue)]
    public void Experience_at_the_integer_limit_never_wraps_negative(int level, int points, int added)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoredKeys.ExperienceLevel, level);
        store.SetInt(StoredKeys.ExperiencePoints, points);
        var experience = new GameFixture(store).Start().CurrentLevel;

        experience.AddXp(added);
        // The second call starts from whatever the first left at the limit, where a further sum
        // could still wrap.
        experience.AddXp(added);

        Assert.True(experience.Level >= 1 && experience.CurrentXp >= 0 && experience.MaxXp > 0,
            $"level {experience.Level}, points {experience.CurrentXp} of {experience.MaxXp}");
        Assert.InRange(experience.GetXpRatio(), 0f, 1f);
    }

    [Fact]
    public void A_score_at_the_integer_limit_stays_there()
    {
        var host = new HeadlessHost();
        var score = host.World.CreateObject("Score").AddComponent<ScoreManager>();

        score.AddScore(int.MaxValue);
        // Added without care, this would make the score negative; both the current and the best
        // score have to stay at int.MaxValue.
        score.AddScore(50);

        Assert.Equal((int.MaxValue, int.MaxValue), (score.CurrentScore, score.MaxScore));
    }
}
