/*
 * Wins levels through scripts, takes the replay text that the world's ReplayKeeper has put on its
 * shelf, and plays that text as a script in a new player. The results are compared by win step,
 * stars, recorded events and traced steps. Tests that edit a level or win it repeatedly work on a
 * copy of a fixture level in a temporary folder. Play installs the game and must come first;
 * Continue then runs further scripts in the same world, which is how one keeper can be watched
 * over several wins.
 */
using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Replays;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Replays;

/// <summary>
/// A win keeps its replay, an input script that plays the same win again at any frame rate, on
/// the level it was recorded on and no other.
/// </summary>
public sealed class ReplayPlayTests : IDisposable
{
    /// <summary>
    /// Each test gets an instance of the class and so a folder of its own, which Dispose deletes
    /// with the level copy inside it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-replays-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<int> Levels => LevelPlay.Numbers;

    /// <summary>Steady rates and uneven frames; with DRAWBRIDGE_FULL_SWEEP=1 from 10 to 1000 frames a second.</summary>
    private static string[] Timings => Environment.GetEnvironmentVariable(FrameRateTests.FullSweepVariable) == "1"
        ? ["10 fps", "24 fps", "30 fps", "60 fps", "144 fps", "240 fps", "1000 fps", "jitter 1", "jitter 2", "load 1", "load 2"]
        : ["30 fps", "60 fps", "144 fps", "load 1"];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_replay_kept_of_a_solutions_win_plays_the_very_same_steps_again_at_any_frame_rate(int level)
    {
        // This run sets the standard: its traced steps, its win step and its stars are what each
        // replay below has to reproduce.
        var (solved, player, steps) = LevelPlay.Traced(level, LevelPlay.Solution(level));
        Assert.True(solved.Passed, solved.Message);
        var text = Keeper(player.Host.World).shelf.Read(level);
        Assert.NotNull(text);
        var kept = ReplayReader.Parse(text, "kept.replay");
        // The header of the replay has to agree with the world that produced it before it can be
        // used to judge the replays.
        Assert.Equal(Ended(player.Host.World), (kept.WonAtStep, kept.Stars));

        foreach (var timing in Timings)
        {
            // The replay text is itself the script here, and only the frame lengths differ from
            // one pass to the next.
            var (replayed, replayer, replayedSteps) = LevelPlay.Traced(level, text, FrameRateTests.FrameTimes(timing));

            Assert.True(replayed.Passed, $"{timing}: {replayed.Message}");
            Assert.Equal((kept.WonAtStep, kept.Stars), Ended(replayer.Host.World));
            // Events are cut off at the win step, so whatever the recorder notes after the win
            // cannot make the two recordings differ.
            Assert.Equal(kept.Recording, Recorded(replayer.Host.World, kept.WonAtStep));
            LevelPlay.AssertSameSteps(steps, replayedSteps, $"the replay at {timing}");
        }
    }

    [Fact]
    public void A_replay_is_refused_on_an_edited_level_and_on_another_level_and_plays_on_its_own()
    {
        var file = Path.Combine(_folder, "level.json");
        File.Copy(FixtureLevels.Library.PathOf(1), file);
        var text = RecordedWin(file, "stroke 3,3 4,3");

        // The added line is only a comment and leaves the map as it was, yet the replay must be
        // refused: a change to the file's content is enough.
        File.AppendAllText(file, "\n// an edit: the level is not the one the replay was made on\n");
        var edited = new ScriptPlayer(levels: new SingleLevelFile(file)).Play(text);
        var elsewhere = LevelPlay.Play(2, text).Result;

        // A refusal ends with the script error code, not with the code of a step that failed in
        // play.
        Assert.Equal(ScriptResult.ScriptErrorCode, edited.ExitCode);
        Assert.Contains("Level 1 has changed since this replay was recorded", edited.Message, StringComparison.Ordinal);
        Assert.Equal(ScriptResult.ScriptErrorCode, elsewhere.ExitCode);
        Assert.Contains("this replay is of Level 1, but Level 2 is being played", elsewhere.Message, StringComparison.Ordinal);
        // Putting the first bytes back makes the same replay text play again, which shows that the
        // refusal came from the file's content and not from the replay.
        File.WriteAllBytes(file, File.ReadAllBytes(FixtureLevels.Library.PathOf(1)));
        Assert.True(new ScriptPlayer(levels: new SingleLevelFile(file)).Play(text).Passed);
    }

    [Fact]
    public void A_pointer_resting_on_a_tile_draws_nothing_into_the_strokes_a_replay_plays()
    {
        var (started, player) = FixtureLevels.Play(1, "click StartButton");
        Assert.True(started.Passed, started.Message);
        var world = player.Host.World;
        Assert.True(new LevelTileLocator().TryLocate(world, new TileCoordinate(3, 4), out var resting, out var problem), problem);
        // The pointer rests on 3,4, right beside the stroke's first tile. If its position leaked
        // into the stroke, an extra TileDrawn would appear in the recording below.
        player.Host.Input.MovePointer(resting);

        var replayed = player.Continue("at 30 stroke 3,3 4,3\nexpect state Win within 30");

        Assert.True(replayed.Passed, replayed.Message);
        // The stroke begins and draws its first tile at step 30, draws the second one step later
        // at 31, and ends at 32.
        Assert.Equal("30 StrokeBegun 3,3; 30 TileDrawn 3,3; 31 TileDrawn 4,3; 32 StrokeEnded", Recorded(world, 32).ToString());
    }

    [Fact]
    public void Only_a_better_win_replaces_the_replay_kept()
    {
        var file = Path.Combine(_folder, "level.json");
        File.Copy(FixtureLevels.Library.PathOf(1), file);
        var player = new ScriptPlayer(levels: new SingleLevelFile(file));
        var kept = new List<int>();

        Assert.True(player.Play("click StartButton").Passed);
        var keeper = Keeper(player.Host.World);
        // The handler is added before the first win, so the list gets one entry for each time a
        // replay is kept.
        keeper.OnKept += kept.Add;
        // Four blocks, two, three, and two again: a retry after each win plays it again at once.
        foreach (var stroke in new[] { "stroke 3,4 3,3 4,3 4,4", "stroke 3,3 4,3", "stroke 4,4 4,3 3,3", "stroke 3,3 4,3" })
        {
            var win = player.Continue($"wait 0.5\n{stroke}\nexpect state Win within 30\nkey R\nexpect state InGame within 5");
            Assert.True(win.Passed, win.Message);
        }

        // The four-block win is kept because there is none yet, and the first two-block win
        // replaces it. Three blocks are worse and the second two only equal, so neither is kept:
        // two entries in all.
        Assert.Equal(2, kept.Count);
        Assert.Equal(2, keeper.Kept(1)!.Blocks);
    }

    [Fact]
    public void A_reset_of_the_progress_forgets_the_replays_kept_so_the_next_win_is_kept_again()
    {
        var file = Path.Combine(_folder, "level.json");
        File.Copy(FixtureLevels.Library.PathOf(1), file);
        var player = new ScriptPlayer(levels: new SingleLevelFile(file));
        Assert.True(player.Play("click StartButton\nstroke 3,3 4,3\nexpect state Win within 30").Passed);
        var keeper = Keeper(player.Host.World);
        Assert.NotNull(keeper.Kept(1));

        GameManager.Instance!.ResetProgress();

        Assert.Null(keeper.Kept(1));
        // Four blocks would lose to the two-block win from before the reset, so finding 4 kept
        // below proves that the old replay no longer counts.
        var again = player.Continue("expect scene Level 1 within 5\nclick StartButton\nstroke 3,4 3,3 4,3 4,4\nexpect state Win within 30");
        Assert.True(again.Passed, again.Message);
        Assert.Equal(4, keeper.Kept(1)!.Blocks);
    }

    /// <summary>
    /// Wins level 1 from the given file in a new player and returns the replay text kept for it;
    /// the file must still hold the level as it is to be recorded.
    /// </summary>
    private string RecordedWin(string file, string stroke)
    {
        var player = new ScriptPlayer(levels: new SingleLevelFile(file));
        Assert.True(player.Play($"click StartButton\n{stroke}\nexpect state Win within 30").Passed);
        return Keeper(player.Host.World).shelf.Read(1) ?? throw new InvalidOperationException("The win kept no replay.");
    }

    private static ReplayKeeper Keeper(World world) => world.FindObjectOfType<ReplayKeeper>()!;

    /// <summary>
    /// Reads the level and game objects in the world at the moment of the call, so it has to be
    /// called before another level is loaded.
    /// </summary>
    private static (long WonAt, int Stars) Ended(World world) =>
        (world.FindObjectOfType<LevelManager>()!.EndStep, world.FindObjectOfType<CurrentGame>()!.CurrentStars);

    /// <summary>
    /// Copies the recorder's events up to and including the given step into a new recording that
    /// can be compared or printed.
    /// </summary>
    private static PlayRecording Recorded(World world, long upTo) =>
        new(world.FindObjectOfType<PlayRecorder>()!.Recording.Events.Where(e => e.Step <= upTo));
}
