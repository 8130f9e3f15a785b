/*
 * Wins a level by script, starts its replay with a watch button and checks how the watch ends and
 * what it leaves behind. Play installs the game and wins; each later Continue acts on that same
 * world, so the order of the scripts matters. Saved progress is compared as text taken from the
 * key-value store before and after the watch.
 */
using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Replays;

namespace Drawbridge.Content.Tests.Replays;

/// <summary>WATCH plays a won level's replay in the level, shown as drawn, and nothing it does counts.</summary>
public sealed class ReplayWatchTests : IDisposable
{
    private const string WinAndClaim = "click StartButton\nstroke 3,3 4,3\nexpect state Win within 30\nclick ClaimButton\nwait 0.5";

    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-watch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The two inputs come 0.5 s into the wait, while the level is still being played, so the
    /// outcome is Playing. The six-second wait sends no input and lets the replay run on to its
    /// win.
    /// </summary>
    public static TheoryData<string, string, LevelOutcome> Endings => new()
    {
        { "a key", "wait 0.5\nkey A", LevelOutcome.Playing },
        { "a click on the level", "wait 0.5\npress 0.5 0.5\nrelease", LevelOutcome.Playing },
        { "the level's end", "wait 6", LevelOutcome.Won },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Watching_from_the_win_card_plays_the_win_again_ends_on_input_or_by_itself_and_changes_no_saved_progress(string why, string end, LevelOutcome atEnd)
    {
        var store = new MemoryKeyValueStore();
        var player = new ScriptPlayer(store, levels: new SingleLevelFile(FixtureLevels.Library.PathOf(1)));
        Assert.True(player.Play(WinAndClaim).Passed, why);
        // Taken after the claim, so the win's own rewards are already in the store and any later
        // difference comes from the watch.
        var saved = Saved(store);
        var world = player.Host.World;
        var game = world.FindObjectOfType<GameManager>()!;

        var watching = player.Continue("click WatchButton\nexpect state Watching within 5\nwait 0.4");
        Assert.True(watching.Passed, watching.Message);
        LevelOutcome? outcome = null;
        // The outcome is read at the moment the state turns to StartMenu. Other states give null
        // and leave it unset, and once it has a value ??= keeps a later change from replacing it.
        game.OnStateChanged += (_, state) => outcome ??= state == BaseGameState.StartMenu ? world.FindObjectOfType<LevelManager>()?.Outcome : null;
        // The replayed stroke covers two tiles, 3,3 and 4,3, so two blocks are out of the pool by
        // now; after the watch the count must be back to 0.
        Assert.Equal(2, world.FindObjectOfType<PlayerDrawer>()!.blockPool!.HandedOutCount);
        var ended = player.Continue($"{end}\nexpect state StartMenu within 5\nexpect scene Level 1 within 5\nwait 1");

        Assert.True(ended.Passed, $"{why}: {ended.Message}");
        Assert.Equal(atEnd, outcome);
        Assert.False(game.IsWatching);
        Assert.Equal(0, world.FindObjectOfType<PlayerDrawer>()!.blockPool!.HandedOutCount);
        Assert.Equal(saved, Saved(store));
    }

    [Fact]
    public void A_watch_from_the_level_select_shows_the_level_select_again_over_the_level_it_left()
    {
        // Winning level 2 and moving on leaves level 3 loaded under the level select, so the level
        // watched and the level to return to are different ones.
        var (solved, player) = LevelPlay.Play(2, LevelPlay.Solution(2) + "\nclick NextLevelButton\nexpect scene Level 3 within 5\nclick LevelsButton");
        Assert.True(solved.Passed, solved.Message);

        var watched = player.Continue("click WatchButton2\nexpect state Watching within 5\nexpect scene Level 2\nwait 1\nkey Space\nexpect scene Level 3 within 5\nexpect state StartMenu");
        // The level select's close button can be clicked only while it shows.
        var closed = player.Continue("click CloseButton");

        Assert.True(watched.Passed, watched.Message);
        Assert.True(closed.Passed, closed.Message);
    }

    [Fact]
    public void A_replay_whose_level_has_changed_is_not_watched_and_the_player_is_told_why()
    {
        var file = Path.Combine(_folder, "level.json");
        File.Copy(FixtureLevels.Library.PathOf(1), file);
        var player = new ScriptPlayer(levels: new SingleLevelFile(file));
        Assert.True(player.Play(WinAndClaim).Passed);

        // Before the level file's watcher sees it, which restarts the level.
        File.AppendAllText(file, "\n// edited after the win\n");
        // The text must show within a second, and IsWatching must still be false afterwards.
        var refused = player.Continue($"click WatchButton\nexpect text {ReplayWatch.ChangedText(1)} within 1");

        Assert.True(refused.Passed, refused.Message);
        Assert.False(player.Host.World.FindObjectOfType<GameManager>()!.IsWatching);
    }

    /// <summary>
    /// Writes the integers and then the strings as key=value lines, each group sorted by key, so
    /// that the order in which the store lists its entries cannot make equal contents look
    /// different.
    /// </summary>
    private static string Saved(MemoryKeyValueStore store) =>
        string.Join('\n', store.Ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")
            .Concat(store.Strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")));
}
