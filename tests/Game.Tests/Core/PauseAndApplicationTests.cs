/*
 * Pins down what the game manager does on pause, resume, focus changes, application suspend and
 * quit, and which entries a save writes. Tests drive the manager directly or through the headless
 * host, then compare the ordered journal of events, store writes and sounds. Started supplies a
 * running game in level 1 with the journal already attached, while tests that must set something
 * before the manager exists build their own fixture.
 */
using Drawbridge.Game.Core;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Core;

public sealed class PauseAndApplicationTests
{
    [Fact]
    public void Pausing_announces_then_stops_time_then_triggers_the_action_on_every_call()
    {
        var (fixture, manager, journal) = Started();
        // The journal does not watch the clock by itself, so this test adds its own entries for
        // time scale changes.
        fixture.World.Time.OnTimeScaleChanged += scale => journal.Add($"time {scale}");

        manager.SetPause(true);
        manager.SetPause(true);

        // The second round shows that a repeated pause is not swallowed: even "time 0" is reported
        // again when the scale is already 0.
        Assert.Equal(["paused True", "time 0", "action Pause", "paused True", "time 0", "action Pause"], journal.Entries);
        Assert.True(manager.IsPaused);
        Assert.Equal(BaseGameState.InGame, manager.CurrentBaseState);
    }

    [Fact]
    public void Resuming_sets_the_time_scale_to_exactly_one_whatever_it_was()
    {
        var (fixture, manager, journal) = Started();
        fixture.World.Time.TimeScale = 1.5f;
        manager.Pause();
        journal.Clear();

        manager.UnPause();

        // Clear has dropped the entries of the pause, and no time handler is attached here, so the
        // scale is asserted separately: 1.5 before the pause comes back as 1.
        Assert.Equal(["paused False", "action UnPause"], journal.Entries);
        Assert.Equal(1f, fixture.World.Time.TimeScale);
    }

    /// <summary>
    /// Only the first row meets both conditions and ends with a time scale of 0; the other two each
    /// lack one condition and stay at 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Losing_focus_pauses_only_a_running_game_that_may_pause_and_regaining_it_never_resumes(bool gameRunning, bool canPause, bool pauses)
    {
        // canPause is set through Configure because the manager's component exists only once the
        // entry scene is being built.
        var fixture = new GameFixture { Configure = parts => parts.Manager.canPause = canPause };
        var manager = fixture.StartInLevel(1);
        if (gameRunning) manager.StartGame();

        fixture.Host.LoseFocus();
        fixture.Host.RegainFocus();
        // The extra frames give a delayed resume the chance to show up before the asserts.
        fixture.Host.RunFrames(3);

        Assert.Equal(pauses, manager.IsPaused);
        Assert.Equal(pauses ? 0f : 1f, fixture.World.Time.TimeScale);
    }

    [Fact]
    public void The_application_going_away_coming_back_and_quitting_each_save_once()
    {
        var (fixture, _, journal) = Started();

        fixture.Host.PauseApplication();
        var afterPause = SaveCount(journal);
        fixture.Host.ResumeApplication();
        var afterResume = SaveCount(journal);
        fixture.Host.Quit();

        // The counts are running totals, so 1, 2, 3 means one save for each of the three events.
        Assert.Equal((1, 2, 3), (afterPause, afterResume, SaveCount(journal)));
    }

    [Fact]
    public void A_save_writes_the_best_score_the_settings_the_changed_currencies_and_the_experience_in_that_order()
    {
        var (fixture, manager, journal) = Started();
        fixture.Parts.Score.AddScore(4);
        fixture.Gems.Add(3);
        fixture.SfxSetting.SetValue(false);
        fixture.Parts.Experience.AddXp(12);
        // Adding score, gems and experience may already have left entries; clearing leaves only
        // what Lose causes.
        journal.Clear();

        manager.Lose();

        // Both settings are written although only one changed, while the untouched money currency
        // is absent. The 12 experience points take level 1 to level 2 with 2 left over, so that
        // step used up 10. The sound comes last because the journal notes pending plays before
        // each new entry, so it must have started after the state change was recorded.
        Assert.Equal(
        [
            "game False",
            "write MaxScoreKey=4",
            "write SettingsValueKeyAmbientSound=1",
            "write SettingsValueKeySoundEffects=0",
            "write CurrencyKeyGemsCurrency=3",
            "write CurrentLevelKey=2",
            "write CurrentXpKey=2",
            "state InGame->Lose",
            "sound lose",
        ], journal.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_action_line_is_written_only_in_debug_mode(bool debugMode)
    {
        var fixture = new GameFixture();
        fixture.Settings.debugMode = debugMode;
        var manager = fixture.Start();
        // Only the store is watched, so an entry could only be a write or a sound, never the
        // action event itself.
        var journal = new Journal(fixture.Audio).Watch(fixture.Memory);

        manager.SetPause(true);
        manager.TriggerGameAction(GameAction.Save);

        Assert.Equal(debugMode, fixture.Host.LogCapture.Contains("GameAction <color=green>Pause</color> Triggered"));
        Assert.Equal(debugMode, fixture.Host.LogCapture.Contains("GameAction <color=green>Save</color> Triggered"));
        // Triggering an action only announces it: the Save action stores nothing.
        Assert.Empty(journal.Entries);
    }

    /// <summary>
    /// Counts saves by the experience entry, which a save writes once; matching the prefix ignores
    /// the stored value.
    /// </summary>
    private static int SaveCount(Journal journal) => journal.Entries.Count(e => e.StartsWith("write CurrentXpKey", StringComparison.Ordinal));

    private static (GameFixture, GameManager, Journal) Started()
    {
        var fixture = new GameFixture();
        var manager = fixture.StartInLevel(1);
        manager.StartGame();
        // Attached after StartGame, so the events, writes and sounds of starting up are not in the
        // journal.
        var journal = new Journal(fixture.Audio).Watch(manager).Watch(fixture.Memory);
        return (fixture, manager, journal);
    }
}
