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
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-replays-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<int> Levels => LevelPlay.Numbers;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_replay_kept_of_a_solutions_win_wins_again_on_the_same_step_at_30_60_and_144_frames_a_second(int level)
    {
        var (solved, player) = LevelPlay.Play(level, LevelPlay.Solution(level));
        Assert.True(solved.Passed, solved.Message);
        var text = Keeper(player.Host.World).shelf.Read(level);
        Assert.NotNull(text);
        var kept = ReplayReader.Parse(text, "kept.replay");
        Assert.Equal(Ended(player.Host.World), (kept.WonAtStep, kept.Stars));

        foreach (var fps in new[] { 30, 60, 144 })
        {
            var (replayed, replayer) = LevelPlay.Play(level, text, frameTimes: () => 1f / fps);

            Assert.True(replayed.Passed, $"{fps} fps: {replayed.Message}");
            Assert.Equal((kept.WonAtStep, kept.Stars), Ended(replayer.Host.World));
            Assert.Equal(kept.Recording, Recorded(replayer.Host.World, kept.WonAtStep));
        }
    }

    [Fact]
    public void A_replay_is_refused_on_an_edited_level_and_on_another_level_and_plays_on_its_own()
    {
        var file = Path.Combine(_folder, "level.json");
        File.Copy(FixtureLevels.Library.PathOf(1), file);
        var text = RecordedWin(file, "stroke 3,3 4,3");

        File.AppendAllText(file, "\n// an edit: the level is not the one the replay was made on\n");
        var edited = new ScriptPlayer(levels: new SingleLevelFile(file)).Play(text);
        var elsewhere = LevelPlay.Play(2, text).Result;

        Assert.Equal(ScriptResult.ScriptErrorCode, edited.ExitCode);
        Assert.Contains("Level 1 has changed since this replay was recorded", edited.Message, StringComparison.Ordinal);
        Assert.Equal(ScriptResult.ScriptErrorCode, elsewhere.ExitCode);
        Assert.Contains("this replay is of Level 1, but Level 2 is being played", elsewhere.Message, StringComparison.Ordinal);
        File.WriteAllBytes(file, File.ReadAllBytes(FixtureLevels.Library.PathOf(1)));
        Assert.True(new ScriptPlayer(levels: new SingleLevelFile(file)).Play(text).Passed);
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
        keeper.OnKept += kept.Add;
        // Four blocks, two, three, and two again: a retry after each win plays it again at once.
        foreach (var stroke in new[] { "stroke 3,4 3,3 4,3 4,4", "stroke 3,3 4,3", "stroke 4,4 4,3 3,3", "stroke 3,3 4,3" })
        {
            var win = player.Continue($"wait 0.5\n{stroke}\nexpect state Win within 30\nkey R\nexpect state InGame within 5");
            Assert.True(win.Passed, win.Message);
        }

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
        var again = player.Continue("expect scene Level 1 within 5\nclick StartButton\nstroke 3,4 3,3 4,3 4,4\nexpect state Win within 30");
        Assert.True(again.Passed, again.Message);
        Assert.Equal(4, keeper.Kept(1)!.Blocks);
    }

    private string RecordedWin(string file, string stroke)
    {
        var player = new ScriptPlayer(levels: new SingleLevelFile(file));
        Assert.True(player.Play($"click StartButton\n{stroke}\nexpect state Win within 30").Passed);
        return Keeper(player.Host.World).shelf.Read(1) ?? throw new InvalidOperationException("The win kept no replay.");
    }

    private static ReplayKeeper Keeper(World world) => world.FindObjectOfType<ReplayKeeper>()!;

    private static (long WonAt, int Stars) Ended(World world) =>
        (world.FindObjectOfType<LevelManager>()!.EndStep, world.FindObjectOfType<CurrentGame>()!.CurrentStars);

    private static PlayRecording Recorded(World world, long upTo) =>
        new(world.FindObjectOfType<PlayRecorder>()!.Recording.Events.Where(e => e.Step <= upTo));
}
