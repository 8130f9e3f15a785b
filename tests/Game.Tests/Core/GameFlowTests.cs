/*
 * Pins down what the game manager does, and in which order, when a game is started, won, lost,
 * restarted or moved on to the next level. InLevel starts a fixture inside a level and attaches a
 * journal, which collects store writes, game and state changes and sounds as lines of text. A test
 * usually plays up to the moment of interest, clears the journal, makes one call and compares the
 * whole list, so an extra, missing or reordered effect fails it. Scene loads finish over later
 * frames, so those tests run the host before they look at the scene.
 */
using Drawbridge.Game.Core;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Core;

public sealed class GameFlowTests
{
    // What every game-manager save writes with untouched currencies, in order.
    private static readonly string[] Save =
    [
        "write MaxScoreKey=0",
        "write SettingsValueKeyAmbientSound=1",
        "write SettingsValueKeySoundEffects=1",
        "write CurrentLevelKey=1",
        "write CurrentXpKey=0",
    ];

    [Fact]
    public void Start_stores_the_best_then_starts_the_game_announces_it_and_plays_the_start_sound()
    {
        var (fixture, manager, journal) = InLevel(1);

        manager.StartGame();

        // The best score is written before the game is switched on, and the state changes before
        // the start sound plays.
        Assert.Equal(["write MaxScoreKey=0", "game True", "action StartGame", "state StartMenu->InGame", "sound start"], journal.Entries);
        Assert.Equal(BaseGameState.InGame, manager.CurrentBaseState);
        Assert.True(manager.CurrentGame.IsGameOn);
        Assert.Equal(0, fixture.Parts.Score.CurrentScore);
    }

    [Fact]
    public void Win_ends_and_saves_then_announces_the_win_advances_the_level_and_saves_what_it_earned()
    {
        var (fixture, manager, journal) = InLevel(1);
        manager.StartGame();
        journal.Clear();
        var indexSeenByStateSubscribers = 0;
        // The subscriber copies the level index at the moment of the announcement. It sees 1,
        // which proves that the index moves to 2 only after subscribers have been told of the win.
        manager.OnStateChanged += (_, _) => indexSeenByStateSubscribers = fixture.Parts.Levels.CurrentLevelIndex;

        manager.Win();

        // The save runs twice: once when the game ends and again after the level has advanced.
        Assert.Equal(["game False", .. Save, "state InGame->Win", "sound win", "write CurrentLevel=2", "write CurrentLevelContinues=2", .. Save],
            journal.Entries);
        Assert.Equal(1, indexSeenByStateSubscribers);
        Assert.Equal(CurrentGame.CurrentGameState.Win, manager.CurrentGame.CurrentState);
    }

    [Fact]
    public void Lose_ends_and_saves_then_announces_the_loss_with_its_sound()
    {
        var (_, manager, journal) = InLevel(1);
        manager.StartGame();
        journal.Clear();

        manager.Lose();

        Assert.Equal(["game False", .. Save, "state InGame->Lose", "sound lose"], journal.Entries);
        Assert.Equal(CurrentGame.CurrentGameState.Lose, manager.CurrentGame.CurrentState);
    }

    [Fact]
    public void Winning_twice_announces_twice_and_advances_twice()
    {
        var (fixture, manager, journal) = InLevel(1);
        manager.StartGame();
        manager.Win();
        // Only the second win's entries are left, so the single "sound win" counted below belongs
        // to it. The indexes still cover both wins: 1 to 2 to 3.
        journal.Clear();

        manager.Win();

        Assert.Contains("state Win->Win", journal.Entries);
        Assert.Equal(1, journal.Entries.Count(e => e == "sound win"));
        Assert.Equal((3, 3), (fixture.Parts.Levels.CurrentLevelIndex, fixture.Parts.Levels.CurrentLevelContinuesIndex));
    }

    [Theory]
    [InlineData(true, "Level 2")]
    [InlineData(false, "Level 1")]
    public void Next_level_ends_the_game_again_resets_it_and_loads_the_next_scene_or_reloads(bool useLevelScene, string expectedScene)
    {
        var (fixture, manager, journal) = InLevel(1, parts => parts.Levels.useLevelScene = useLevelScene);
        manager.StartGame();
        // Stars are added so that the count of 0 checked later shows a real reset.
        manager.CurrentGame.AddStar(2);
        manager.Win();
        journal.Clear();

        manager.OpenNextLevel();

        // This is compared before any frame runs, so it holds only what OpenNextLevel does itself
        // and nothing from the load that follows.
        Assert.Equal(["game False", .. Save, "state Win->StartMenu"], journal.Entries);
        Assert.Equal((0, CurrentGame.CurrentGameState.None), (manager.CurrentGame.CurrentStars, manager.CurrentGame.CurrentState));
        Assert.True(fixture.Host.LogCapture.Contains("Reset Current Game"));
        Assert.True(fixture.RunUntilScene(expectedScene));
        Assert.True(manager.UIManager.IsSetUp);
    }

    [Fact]
    public void Restart_after_a_win_replays_the_level_just_won_under_its_own_number_and_winning_it_again_skips_nothing()
    {
        var (fixture, manager, journal) = InLevel(1, parts => parts.Levels.useLevelScene = true);
        var levels = fixture.Parts.Levels;
        manager.StartGame();
        manager.Win();
        journal.Clear();
        // The scene is called "Level 1" before and after the reload, so its name cannot tell when
        // the reload is done. The old ground object being destroyed can.
        var groundBefore = fixture.World.ActiveScene.RootObjects.Single(o => o.Name == "Level 1 ground");

        manager.RestartCurrentLevel();

        Assert.Equal(["game False", .. Save, "state Win->StartMenu"], journal.Entries);
        // The two values part here: the index keeps the progress already earned (2), while the
        // continues name goes back to the level being replayed.
        Assert.Equal((2, "Level 1"), (levels.CurrentLevelIndex, levels.GetCurrentLevelContinuesName()));
        Assert.True(fixture.Host.RunUntil(() => groundBefore.IsDestroyed, 30));
        Assert.Equal("Level 1", fixture.World.SceneManager.ActiveSceneName);

        manager.StartGame();
        manager.Win();
        // Winning the replay leaves the index at 2, in memory and in the store. OpenNextLevel then
        // only has to bring the continues name up to "Level 2".
        Assert.Equal((2, "Level 1"), (levels.CurrentLevelIndex, levels.GetCurrentLevelContinuesName()));
        Assert.Equal(2, fixture.World.Store.GetInt("CurrentLevel"));
        manager.OpenNextLevel();
        Assert.Equal((2, "Level 2"), (levels.CurrentLevelIndex, levels.GetCurrentLevelContinuesName()));
        Assert.True(fixture.RunUntilScene("Level 2"));
    }

    [Theory]
    [InlineData(true, "state StartMenu->InGame")]
    [InlineData(false, null)]
    public void A_restarted_level_plays_at_once_once_reloaded_while_the_next_level_waits_on_its_start_menu(bool restart, string? afterLoad)
    {
        var (fixture, manager, journal) = InLevel(1, parts => parts.Levels.useLevelScene = true);
        manager.StartGame();
        manager.Lose();
        if (restart) manager.RestartCurrentLevel();
        else manager.OpenNextLevel();
        // The change to the start menu was journaled during the call above. Clearing it leaves
        // only state changes that come from the load, or none, for which FirstOrDefault gives
        // null.
        journal.Clear();

        fixture.Host.RunFrames(60);

        Assert.Equal(restart ? BaseGameState.InGame : BaseGameState.StartMenu, manager.CurrentBaseState);
        Assert.Equal(afterLoad, journal.Entries.FirstOrDefault(entry => entry.StartsWith("state", StringComparison.Ordinal)));
    }

    [Fact]
    public void Loading_from_the_entry_scene_by_name_runs_in_the_background()
    {
        var fixture = new GameFixture();
        var manager = fixture.Start();

        manager.LoadGameFromSplashScreen("Level 3");

        // The entry scene is still active right after the call, so the load by name has not
        // finished inside it.
        Assert.Equal(GameFixture.EntryScene, fixture.World.SceneManager.ActiveSceneName);
        Assert.True(fixture.RunUntilScene("Level 3"));
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void The_privacy_link_opens_in_the_browser_only_when_it_is_a_web_address(string link, bool opened)
    {
        var fixture = new GameFixture();
        fixture.Settings.privacyLink = link;
        var manager = fixture.Start();

        manager.OpenPrivacy();

        // The Uri is built only for a link that should open; a refused link must leave the
        // launcher's list empty and be named in the log.
        Assert.Equal(opened ? [new Uri(link)] : [], fixture.Host.UrlLauncher.Opened);
        Assert.Equal(!opened, fixture.Host.LogCapture.Contains($"Refused to open '{link}'"));
    }

    private static (GameFixture, GameManager, Journal) InLevel(int level, Action<GameObjects>? configure = null)
    {
        // Configure is set before the start so that it can change the parts first. The journal is
        // attached afterwards, which keeps start-up writes and sounds out of it.
        var fixture = new GameFixture { Configure = configure };
        var manager = fixture.StartInLevel(level);
        var journal = new Journal(fixture.Audio).Watch(manager).Watch(fixture.Memory);
        return (fixture, manager, journal);
    }
}
