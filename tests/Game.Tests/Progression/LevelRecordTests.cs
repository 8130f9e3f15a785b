/*
 * Checks what is remembered about each level and how that decides which level is played. The tests
 * build a ProgressRig, some over a store filled beforehand, drive it through wins, losses and
 * restarts, then read back the records, the stored keys or the active scene. The store has to be
 * filled before the rig is made, since the rig starts from it as from a saved game.
 * LevelRecordTests covers the records, and LevelChoiceTests covers playing an earlier level while
 * the current one stays where it is.
 */
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Progression;

public sealed class LevelRecordTests
{
    [Theory]
    [InlineData(null, null, new int[0])] // a first start
    [InlineData(3, 3, new[] { 1, 2 })] // on level 3: the two before it
    [InlineData(2, 5, new[] { 1, 2, 3 })] // looped past the last level: every level
    public void A_save_from_before_records_reads_as_the_levels_before_the_current_one_won_with_no_stars_or_scores(
        int? current, int? shown, int[] won)
    {
        var store = new MemoryKeyValueStore();
        // A null leaves its key out, which is what makes the store look like a first start. With 2
        // and 5 stored, the second number lies past the three levels, so levels 1 to 3 count as
        // won although the current level is 2.
        if (current is { } level) store.SetInt("CurrentLevel", level);
        if (shown is { } count) store.SetInt("CurrentLevelContinues", count);
        var rig = new ProgressRig(store);

        Assert.Equal(won, Enumerable.Range(1, 3).Where(l => rig.Records.Get(l).Won));
        Assert.All(Enumerable.Range(1, 3), l => Assert.Equal(new LevelRecord(won.Contains(l), false, 0, null, null, null, 0), rig.Records.Get(l)));

        // The boundary is kept with the first record, so once the level moves on those levels stay won.
        var played = rig.Levels.CurrentLevelIndex;
        // The level has to be read before this call, because a win on the current level moves the
        // index on.
        rig.Win(stars: 1);
        rig.Relaunch();
        // Union drops duplicates but appends a new level last, hence the Order. From 2 and 5,
        // level 2 is already in the won set and the result stays 1, 2, 3.
        Assert.Equal(won.Union([played]).Order(), Enumerable.Range(1, 3).Where(l => rig.Records.Get(l).Won));
    }

    [Fact]
    public void A_win_keeps_the_best_of_every_field_under_its_own_keys_and_a_worse_win_lowers_none()
    {
        var rig = new ProgressRig();
        rig.Manager.StartGame();
        rig.Fixture.Host.RunSeconds(40f);
        rig.Win(stars: 1);
        var first = rig.Records.Get(1);
        rig.Restart();
        rig.Fixture.Host.RunSeconds(60f);
        // Worse in stars, 0 against 1, and in time, about 60 seconds against 40, so a record that
        // took the latest win would fail on both.
        rig.Win(stars: 0);

        var record = rig.Records.Get(1);
        Assert.Equal((true, 1, first.BestScore, first.BestSeconds), (record.Won, record.Stars, record.BestScore, record.BestSeconds));
        Assert.InRange(record.BestSeconds!.Value, 39.9f, 41f);
        // No level here has a drawer, so there are no blocks to count.
        Assert.Null(record.FewestBlocks);
        // The list is exact: the null FewestBlocks leaves no key behind, and LevelRecords is the
        // boundary shared by the levels, not a field of level 1.
        Assert.Equal(
            ["LevelRecord1BestScore", "LevelRecord1BestTime", "LevelRecord1Stars", "LevelRecord1Won", "LevelRecords"],
            rig.Store.Ints.Keys.Where(k => k.StartsWith("LevelRecord", StringComparison.Ordinal)).Order());
    }

    [Fact]
    public void Losses_and_restarts_in_play_count_against_the_level_but_a_replay_from_the_win_does_not()
    {
        var rig = new ProgressRig();
        rig.Lose();
        rig.Restart();
        rig.Manager.RestartCurrentLevel();
        // The loss is one setback and the restart in play is the other. The Restart between them
        // only leaves a level already lost, so that failure is not counted twice.
        Assert.Equal(2, rig.Records.Get(1).Setbacks);

        rig.Restart();
        rig.Win(stars: 0);
        rig.Restart();
        Assert.Equal(2, rig.Records.Get(1).Setbacks);
    }

    [Theory]
    [InlineData(-40, new int[0])]
    [InlineData(int.MaxValue, new[] { 1, 2, 3 })]
    public void An_edited_boundary_is_held_to_the_level_sequence_with_a_warning(int boundary, int[] won)
    {
        var store = new MemoryKeyValueStore();
        // CurrentLevel is not stored, so a boundary worked out from it would give no won levels;
        // three won levels from int.MaxValue show that the stored number is the one used.
        store.SetInt("LevelRecords", boundary);
        var rig = new ProgressRig(store);

        Assert.Equal(won, Enumerable.Range(1, 3).Where(l => rig.Records.Get(l).Won));
        Assert.True(rig.Fixture.Host.LogCapture.Contains("level record boundary"));
    }

    [Theory]
    [InlineData("-7")] // an edited save
    [InlineData(null)]
    public void A_count_that_was_never_stored_or_is_negative_reads_as_none(string? stored)
    {
        var store = new MemoryKeyValueStore();
        if (stored != null) store.SetInt("LevelRecord1BestScore", int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        var rig = new ProgressRig(store);

        // A missing score must read as null and not 0, so that "no score yet" stays distinct from
        // a real score of zero.
        Assert.Null(rig.Records.Get(1).BestScore);
    }
}

public sealed class LevelChoiceTests
{
    [Fact]
    public void An_earlier_level_plays_without_moving_the_current_level_back_and_its_win_moves_nothing_on()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CurrentLevel", 3);
        store.SetInt("CurrentLevelContinues", 3);
        var rig = new ProgressRig(store);

        rig.Choose(1);
        Assert.Equal(("Level 1", 3), (rig.Levels.GetCurrentLevelContinuesName(), rig.Levels.CurrentLevelIndex));
        rig.Win(stars: 0);
        // Both the index in memory and the stored key are checked, since a win on level 1 could
        // otherwise pull either back to 2.
        Assert.Equal((3, 3), (rig.Levels.CurrentLevelIndex, store.GetInt("CurrentLevel")));

        // Going on follows the level just played, not the current one: 1 leads to 2, and 2 to 3.
        // Only there does a win count as progress again and raise CurrentLevelContinues from 3 to
        // 4.
        rig.NextLevel();
        Assert.Equal(("Level 2", "Level 2"), (rig.Fixture.World.SceneManager.ActiveSceneName, rig.Levels.GetCurrentLevelContinuesName()));
        rig.Win(stars: 0);
        rig.NextLevel();
        Assert.Equal("Level 3", rig.Fixture.World.SceneManager.ActiveSceneName);
        Assert.True(rig.Levels.IsPlayingCurrentLevel);
        rig.Win(stars: 0);
        Assert.Equal(4, store.GetInt("CurrentLevelContinues"));
    }

    [Fact]
    public void A_level_not_reached_yet_cannot_be_chosen()
    {
        var rig = new ProgressRig();

        Assert.False(rig.Manager.PlayLevel(2));

        // Two seconds give a scene load that was wrongly begun time to show itself before the
        // scene and state are checked.
        rig.Fixture.Host.RunSeconds(2f);
        Assert.Equal(("Level 1", BaseGameState.StartMenu), (rig.Fixture.World.SceneManager.ActiveSceneName, rig.Manager.CurrentBaseState));
    }
}
