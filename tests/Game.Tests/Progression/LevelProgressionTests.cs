/*
 * Checks two separate kinds of progress on one in-memory store. LevelsManager keeps the place in
 * the level sequence under the keys CurrentLevel and CurrentLevelContinues; the CurrentLevel class
 * keeps the experience level and points under CurrentLevelKey and CurrentXpKey. Tests write the
 * store first and then call the Levels or Experience helper, whose setup call reads those values.
 * Despite its name, the CurrentLevel key has nothing to do with the CurrentLevel class.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;

namespace Drawbridge.Game.Tests.Progression;

public sealed class LevelProgressionTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no stored value passes from
    /// one case to the next.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private readonly HeadlessHost _host;

    public LevelProgressionTests()
    {
        _host = new HeadlessHost(_store);
    }

    /// <summary>
    /// The index wraps to startLevelsAt, so with a start of 3 a win on 10 leads to 3. Without
    /// looping it stays on 10, and without a maximum it goes on to 11. The count rises by one in
    /// each of these cases.
    /// </summary>
    [Theory]
    [InlineData(1, 10, true, true, 10, 10, 1, 11)]
    [InlineData(3, 10, true, true, 10, 15, 3, 16)]
    [InlineData(1, 10, true, false, 10, 12, 10, 13)]
    [InlineData(1, 10, true, true, 9, 9, 10, 10)]
    [InlineData(1, 10, false, true, 10, 10, 11, 11)]
    public void A_win_advances_both_indices_wrapping_or_sticking_after_the_last_level_and_stores_them_at_once(
        int startLevelsAt, int maxLevels, bool hasMaxLevel, bool loopLevels, int storedIndex, int storedCount, int index, int count)
    {
        _store.SetInt("CurrentLevel", storedIndex);
        _store.SetInt("CurrentLevelContinues", storedCount);
        var levels = Levels(l => (l.startLevelsAt, l.maxLevels, l.hasMaxLevel, l.loopLevels) = (startLevelsAt, maxLevels, hasMaxLevel, loopLevels));
        var writes = new List<string>();
        // Attached after setup, so the list holds just the writes of the win, in order: the index
        // first, then the count.
        _store.OnWrite += (key, value) => writes.Add($"{key}={value}");

        levels.WinCurrentLevel();

        Assert.Equal((index, count), (levels.CurrentLevelIndex, levels.CurrentLevelContinuesIndex));
        Assert.Equal([$"CurrentLevel={index}", $"CurrentLevelContinues={count}"], writes);
    }

    /// <summary>
    /// The index is brought into 1 to 10, or only up to 1 when there is no maximum. The count is
    /// then raised to at least the index: 999 with 5 gives 10 and 10, while 11 with 11 gives 10 and
    /// keeps 11.
    /// </summary>
    [Theory]
    [InlineData(999, 5, true, 10, 10)]
    [InlineData(11, 11, true, 10, 11)]
    [InlineData(0, 0, true, 1, 1)]
    [InlineData(-5, 3, true, 1, 3)]
    [InlineData(int.MinValue, int.MinValue, true, 1, 1)]
    [InlineData(-5, -5, false, 1, 1)]
    [InlineData(7, 2, true, 7, 7)]
    public void A_stored_index_outside_the_sequence_moves_to_the_nearest_level_with_a_warning_and_the_shown_number_never_trails_it(
        int storedIndex, int storedCount, bool hasMaxLevel, int index, int count)
    {
        _store.SetInt("CurrentLevel", storedIndex);
        _store.SetInt("CurrentLevelContinues", storedCount);

        var levels = Levels(l => l.hasMaxLevel = hasMaxLevel);

        Assert.Equal((index, count), (levels.CurrentLevelIndex, levels.CurrentLevelContinuesIndex));
        // The warning concerns the index alone: 7 with a count of 2 has its count raised to 7
        // without one.
        Assert.Equal(storedIndex == index ? 0 : 1, _host.LogCapture.Count("is not in the level sequence"));
        // Setup corrects the index in memory and leaves the stored value as it was.
        Assert.Equal(storedIndex, _store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Numbers_at_the_integer_limit_stay_there_instead_of_wrapping()
    {
        _store.SetInt("CurrentLevel", int.MaxValue);
        _store.SetInt("CurrentLevelContinues", int.MaxValue);
        // With a maximum, setup would pull the index down to the last level and the limit would
        // not be reached.
        var levels = Levels(l => l.hasMaxLevel = false);

        levels.WinCurrentLevel();

        Assert.Equal((int.MaxValue, int.MaxValue), (levels.CurrentLevelIndex, levels.CurrentLevelContinuesIndex));
        Assert.Equal(int.MaxValue, _store.GetInt("CurrentLevelContinues"));
    }

    [Fact]
    public void Skipping_a_level_moves_on_as_a_win_would_but_stores_nothing()
    {
        _store.SetInt("CurrentLevel", 10);
        _store.SetInt("CurrentLevelContinues", 14);
        var levels = Levels();

        levels.SkipUnloadableLevel();

        // Index 10 wraps to 1 and the count goes from 14 to 15 in memory, while the store still
        // holds 10 and 14.
        Assert.Equal((1, 15), (levels.CurrentLevelIndex, levels.CurrentLevelContinuesIndex));
        Assert.Equal((10, 14), (_store.GetInt("CurrentLevel"), _store.GetInt("CurrentLevelContinues")));
    }

    [Fact]
    public void A_won_level_played_again_shows_its_own_number_and_its_second_win_moves_nothing_on()
    {
        var levels = Levels();
        levels.WinCurrentLevel();
        levels.WinCurrentLevel();
        // Two wins have moved the current level to 3, so playing level 1 now puts the played level
        // behind it.
        levels.PlayLevel(1);
        Assert.False(levels.IsPlayingCurrentLevel);

        levels.WinCurrentLevel();

        // For a level played again the shown name comes from that level, not from the count, which
        // stays at 3.
        Assert.Equal((3, 3, "Level 1"), (levels.CurrentLevelIndex, levels.CurrentLevelContinuesIndex, levels.GetCurrentLevelContinuesName()));
        Assert.Equal((3, 3), (_store.GetInt("CurrentLevel"), _store.GetInt("CurrentLevelContinues")));
        // Steps on from the played level, not from the current one, until the two meet again at 3.
        levels.PlayNextLevel();
        Assert.Equal(("Level 2", "Level 2"), (levels.GetPlayingLevelName(), levels.GetCurrentLevelContinuesName()));
        levels.PlayNextLevel();
        Assert.Equal(("Level 3", "Level 3"), (levels.GetPlayingLevelName(), levels.GetCurrentLevelContinuesName()));
        Assert.True(levels.IsPlayingCurrentLevel);
    }

    [Fact]
    public void The_level_played_on_after_the_last_one_loops_back_as_the_sequence_does()
    {
        _store.SetInt("CurrentLevel", 10);
        _store.SetInt("CurrentLevelContinues", 10);
        var levels = Levels();

        levels.WinCurrentLevel();
        levels.PlayNextLevel();

        // On the current level the shown name comes from the count, so scene 1 appears as "Level
        // 11" on the second round.
        Assert.Equal((1, 1, "Level 11"), (levels.CurrentLevelIndex, levels.PlayingLevelIndex, levels.GetCurrentLevelContinuesName()));
    }

    // Only a first win of the last level, as the current one, completes the set; playing on clears it.
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(9, 10, false)]
    [InlineData(1, 10, false)]
    public void Only_a_win_of_the_last_level_as_the_current_one_completes_the_set(int stored, int played, bool completes)
    {
        _store.SetInt("CurrentLevel", stored);
        var levels = Levels();
        levels.PlayLevel(played);

        levels.WinCurrentLevel();

        Assert.Equal(completes, levels.HasCompletedSet);
        levels.PlayNextLevel();
        Assert.False(levels.HasCompletedSet);
    }

    [Fact]
    public void With_the_defaults_the_scenes_loop_after_level_ten_while_the_shown_number_keeps_growing()
    {
        var levels = Levels();
        var scenes = new List<string> { levels.GetCurrentLevelName() };
        var shown = new List<string> { levels.GetCurrentLevelContinuesName() };

        for (var win = 0; win < 11; win++)
        {
            levels.WinCurrentLevel();
            scenes.Add(levels.GetCurrentLevelName());
            shown.Add(levels.GetCurrentLevelContinuesName());
        }

        // The starting level and eleven wins give twelve names: the scenes wrap after the tenth
        // and the shown numbers run on to 12.
        Assert.Equal([.. Enumerable.Range(1, 10).Select(n => $"Level {n}"), "Level 1", "Level 2"], scenes);
        Assert.Equal(Enumerable.Range(1, 12).Select(n => $"Level {n}"), shown);
    }

    [Fact]
    public void Adding_a_hundred_points_from_a_first_start_climbs_four_levels_and_announces_once()
    {
        var experience = Experience();
        var events = Watch(experience);

        experience.AddXp(100);

        // A level costs ten times its number, so levels 1 to 4 take 10 + 20 + 30 + 40 = 100. That
        // leaves 0 points on level 5, whose threshold is 50.
        Assert.Equal((5, 0, 50), (experience.Level, experience.CurrentXp, experience.MaxXp));
        // The events come once per call with the final level, however many levels were climbed.
        Assert.Equal(["level up", "level 5", "xp 0"], events);
    }

    /// <summary>
    /// Reaching a threshold exactly is enough: 60 points pay 10 + 20 + 30 and lead to level 4 with
    /// 0 left. On level 2, 5 + 14 = 19 falls one short of 20. Adding 0 still raises the xp event,
    /// and a loss may take the points below zero, here to -5, without lowering the level.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10, 2, 0, new[] { "level up", "level 2", "xp 0" })]
    [InlineData(1, 0, 60, 4, 0, new[] { "level up", "level 4", "xp 0" })]
    [InlineData(2, 5, 14, 2, 19, new[] { "xp 19" })]
    [InlineData(1, 0, 0, 1, 0, new[] { "xp 0" })]
    [InlineData(2, 5, -10, 2, -5, new[] { "xp -5" })]
    public void Points_carry_over_and_levels_are_never_taken_away(int level, int xp, int amount, int newLevel, int newXp, string[] expected)
    {
        _store.SetInt("CurrentLevelKey", level);
        _store.SetInt("CurrentXpKey", xp);
        var experience = Experience();
        var events = Watch(experience);

        experience.AddXp(amount);

        Assert.Equal((newLevel, newXp, 10 * newLevel), (experience.Level, experience.CurrentXp, experience.MaxXp));
        Assert.Equal(expected, events);
    }

    [Fact]
    public void The_ratio_is_points_over_the_threshold_of_the_stored_level()
    {
        _store.SetInt("CurrentLevelKey", 3);
        _store.SetInt("CurrentXpKey", 15);

        // 15 of 3 * 10 points is 0.5; dividing as integers would give 0.
        Assert.Equal(0.5f, Experience().GetXpRatio());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_factor_below_one_is_reported_and_counted_as_one(int xpFactor)
    {
        var experience = Experience(xpFactor);

        experience.AddXp(5);

        Assert.True(_host.LogCapture.Contains($"xpFactor {xpFactor} is below 1"));
        // Counted as factor 1, levels 1 and 2 cost 1 and 2 points, so 5 points leave 2 on level 3,
        // below its threshold of 3.
        Assert.Equal((3, 2, 3), (experience.Level, experience.CurrentXp, experience.MaxXp));
    }

    private LevelsManager Levels(Action<LevelsManager>? configure = null)
    {
        var levels = _host.World.CreateObject("Levels").AddComponent<LevelsManager>();
        // Runs before Setup, because Setup checks the stored index against the limits set here.
        configure?.Invoke(levels);
        levels.Setup();
        return levels;
    }

    private CurrentLevel Experience(int xpFactor = 10)
    {
        var experience = _host.World.CreateObject("Experience").AddComponent<CurrentLevel>();
        experience.xpFactor = xpFactor;
        experience.SetUp();
        return experience;
    }

    /// <summary>
    /// Gathers three events in one list, so a test checks their order as well as their values. Call
    /// it after SetUp to leave out anything raised there.
    /// </summary>
    private static List<string> Watch(CurrentLevel experience)
    {
        var events = new List<string>();
        experience.OnLevelUp += () => events.Add("level up");
        experience.OnLevel += level => events.Add($"level {level}");
        experience.OnXp += xp => events.Add($"xp {xp}");
        return events;
    }
}
