/*
 * Runs whole games on a headless host through ScriptPlayer and checks what the player sees and
 * what is stored after something goes wrong. Trouble is prepared before the game opens: broken
 * level files or a damaged save in a temporary folder, or a store told to fail its commits. A
 * script then plays, and the assertions read the status banner, the captured log, the active scene
 * and the stored keys. The later tests instead press keys or touch the level at awkward moments
 * and check that state, level number and drawn blocks stay right.
 */
using Drawbridge.Content.Entry;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Progression;
using Drawbridge.Game.UI;

namespace Drawbridge.Content.Tests.Entry;

/// <summary>The game keeps the player playing when a level file is broken, a save fails or a restart comes late.</summary>
public sealed class RecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so broken files and damaged
    /// saves in this folder can't reach another case.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-levels-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The shipped levels, with the given ones replaced by a file the reader refuses.
    private LevelLibrary LevelsWithBroken(params int[] broken)
    {
        // Copying has to come before breaking: File.Copy without overwrite throws when the target
        // exists. For the same reason this helper can run only once per test.
        foreach (var file in Directory.GetFiles(LevelLibrary.Default.Directory, "level-*.json")) File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        // The JSON stops inside the map array, so it can't be parsed.
        foreach (var level in broken) File.WriteAllText(Path.Combine(_folder, LevelLibrary.FileName(level)), "{\"map\": [");
        return new LevelLibrary(_folder);
    }

    private static MemoryKeyValueStore StoredAt(int level)
    {
        var store = new MemoryKeyValueStore();
        // Both keys get the same number, so the current level and the one to continue start out in
        // agreement.
        store.SetInt(StoredKeys.CurrentLevel, level);
        store.SetInt(StoredKeys.CurrentLevelContinues, level);
        return store;
    }

    private static StatusBanner Banner(ScriptPlayer player) => player.Host.World.FindObjectOfType<StatusBanner>()!;

    private static int LastLevel => LevelLibrary.Default.CountLevels();

    /// <summary>
    /// Each row holds the stored level, the broken files and the level that should open. With 2, 3
    /// and 4 broken, a save at 2 opens 5; with the last level broken, the search wraps round to 1.
    /// </summary>
    public static TheoryData<int, int[], int> Skips => new()
    {
        { 2, [2], 3 },
        { 2, [2, 3, 4], 5 },
        { LastLevel, [LastLevel], 1 },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_level_that_will_not_load_is_skipped_to_the_next_loadable_one_with_the_error_on_screen(int stored, int[] broken, int opens)
    {
        var store = StoredAt(stored);
        var player = new ScriptPlayer(store, levels: LevelsWithBroken(broken));

        var result = player.Play($"expect scene Level {opens} within 10\nclick StartButton\nexpect state InGame within 3");

        Assert.True(result.Passed, result.Message);
        var banner = Banner(player);
        Assert.Contains($"Level {stored} could not be loaded", string.Join('\n', player.Host.LogCapture.Entries.Select(e => e.Message)));
        Assert.StartsWith($"Level {stored} could not be loaded", banner.CurrentMessage);
        // The last broken file is named in the log only if the search got that far, so with 2, 3
        // and 4 broken this looks for the file of level 4.
        Assert.Contains(LevelLibrary.FileName(broken[^1]), string.Join(' ', player.Host.LogCapture.Entries.Select(e => e.Message)));
        // Skipping is not winning: the save still names the broken level, to be tried again next time.
        Assert.Equal(stored, store.GetInt(StoredKeys.CurrentLevel));
    }

    [Fact]
    public void When_no_level_loads_the_player_is_told_and_the_game_stops_trying()
    {
        var player = new ScriptPlayer(StoredAt(1), levels: LevelsWithBroken([.. Enumerable.Range(1, LastLevel)]));

        // The extra two seconds give a repeated attempt time to log the message again, which the
        // count of one below would catch.
        var result = player.Play("expect log No level could be loaded within 15\nwait 2");

        Assert.True(result.Passed, result.Message);
        Assert.Equal(1, player.Host.LogCapture.Count("No level could be loaded"));
        Assert.Equal(EntryScene.Name, player.Host.World.SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_save_that_fails_is_shown_once_per_run_with_its_reason()
    {
        var store = new MemoryKeyValueStore();
        // Set before the game opens, so the first save of the run already meets the failure.
        store.FailCommits("the disk is full");
        var player = new ScriptPlayer(store);
        var shown = new List<string>();

        var result = player.Play("click StartButton\nexpect state InGame within 3\nwait 0.5");
        // Subscribed only after the first run has shown its notice, so the list collects just what
        // the restart shows. It must stay empty while CurrentMessage still holds the first notice.
        Banner(player).OnShown += shown.Add;
        // A restart goes straight back into play.
        var again = player.Continue("click RestartButton\nexpect state InGame within 2\nwait 0.5");

        Assert.True(result.Passed, result.Message);
        Assert.True(again.Passed, again.Message);
        Assert.Equal(SaveProblemNotice.MessageStart + "the disk is full", Banner(player).CurrentMessage);
        Assert.Empty(shown);
        Assert.Equal(1, player.Host.LogCapture.Count(SaveProblemNotice.MessageStart));
    }

    [Fact]
    public void A_damaged_save_set_aside_on_opening_is_said_on_screen()
    {
        // The file is cut off in the middle of a value and must be in place before the store is
        // constructed, because the damage is found on opening.
        File.WriteAllText(Path.Combine(_folder, FileKeyValueStore.DefaultFileName), "{\"ints\": {\"CurrentLevel\": ");
        // The store is disposed when the test method returns, before Dispose deletes the folder it
        // works in.
        using var store = new FileKeyValueStore(_folder, new Engine.Logging.Log());
        var player = new ScriptPlayer(store);

        var result = player.Play("wait 1");

        Assert.True(result.Passed, result.Message);
        Assert.StartsWith("The saved progress was damaged; it is kept as progress.json.corrupt-", Banner(player).CurrentMessage);
    }

    [Theory]
    [InlineData(0.2)]
    [InlineData(0.4)]
    public void A_restart_just_after_the_walkers_meet_replays_the_level_and_the_late_win_never_lands(double afterMeeting)
    {
        var (result, player) = LevelPlay.Play(1, "click StartButton\nstroke 3,3 4,3");
        Assert.True(result.Passed, result.Message);
        var host = player.Host;
        var states = new List<BaseGameState>();
        // Attached after the script has started the game, so the first change into play is not in
        // the list and the expected sequence begins with the restart.
        GameManager.Instance!.OnStateChanged += (_, state) => states.Add(state);
        // The pattern doesn't match while Instance is null, so a missing level manager isn't taken
        // for the walkers having met.
        Assert.True(host.RunUntil(() => LevelManager.Instance is { IsGameOn: false }, 60 * 20), "the walkers never met");

        // Both delays fall between the meeting and the win: had the Win state come before the key,
        // it would be in the recorded states.
        host.RunSeconds((float)afterMeeting);
        host.Input.PressKey(Key.R);
        // Long enough for the menu, the reload and the return to play, and for a win left over
        // from the old level to show itself.
        host.RunSeconds(3f);

        // Through the start menu and, the level reloaded, straight back into play: never the late win.
        Assert.Equal([BaseGameState.StartMenu, BaseGameState.InGame], states);
        Assert.Equal("Level 1", host.World.SceneManager.ActiveSceneName);
        Assert.Equal(1, host.Store.GetInt(StoredKeys.CurrentLevel));
        Assert.True(LevelManager.Instance!.IsGameOn);
    }

    [Fact]
    public void R_on_the_win_menu_replays_the_level_under_its_own_number_and_the_next_level_is_not_skipped()
    {
        var solution = LevelPlay.Solution(1);
        var (won, player) = LevelPlay.Play(1, solution);
        Assert.True(won.Passed, won.Message);

        // The restart leads back into play by itself, so the solution's click on StartButton is
        // removed before its strokes are replayed.
        var replay = player.Continue($"key R\nexpect state StartMenu\nwait 1.5\nexpect state InGame\n{solution.Replace("click StartButton", "", StringComparison.Ordinal)}");
        Assert.True(replay.Passed, replay.Message);
        Assert.Equal("Level 1", GameManager.Instance!.LevelsManager.GetCurrentLevelContinuesName());
        var next = player.Continue("click NextLevelButton\nexpect scene Level 2 within 5");

        Assert.True(next.Passed, next.Message);
        var levels = GameManager.Instance!.LevelsManager;
        // Winning level 1 twice must move on by one level only: both names say Level 2, not Level
        // 3.
        Assert.Equal(("Level 2", "Level 2"), (levels.GetCurrentLevelName(), levels.GetCurrentLevelContinuesName()));
        Assert.Equal(2, player.Host.Store.GetInt(StoredKeys.CurrentLevel));
    }

    [Theory]
    [InlineData("stroke 3,3 4,3")]
    [InlineData("press 0.5 0.6\nrelease")]
    public void Touching_the_level_on_the_start_menu_starts_the_game_and_draws_nothing(string touch)
    {
        // The touch itself has to start the game, as the script clicks no button. The three
        // seconds after it leave time for a stray block to appear.
        var (result, player) = LevelPlay.Play(1, $"expect scene Level 1 within 3\nwait 0.5\n{touch}\nexpect state InGame within 1\nwait 3");
        Assert.True(result.Passed, result.Message);

        Assert.Empty(player.Host.World.FindObjectOfType<PlayerDrawer>()!.Blocks);
        Assert.Empty(player.Host.World.FindObjectsOfType<Block>());
        // The same stroke now draws and wins, which shows that ignoring the first touch didn't
        // leave the drawer switched off.
        var play = player.Continue("stroke 3,3 4,3\nexpect state Win within 20");
        Assert.True(play.Passed, play.Message);
    }
}
