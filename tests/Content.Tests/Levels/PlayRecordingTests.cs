using System.Numerics;
using Drawbridge.Content.Levels.Replays;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Levels;

/// <summary>
/// A recording of a real play, applied to a fresh headless world of the same level, plays out the
/// same: the same end on the same step, every block in the same pose, the same recording again.
/// </summary>
public sealed class PlayRecordingTests
{
    private const int SettleSteps = 60 * 30;

    /// <summary>Levels with strokes, rigid strokes, a pan and many blocks; each played after the levels before it in one game.</summary>
    public static TheoryData<int, int> Plays => new()
    {
        { 1, 1 },
        { 9, 9 },
        { 14, 14 },
        { 2, 1 },
        { 20, 19 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_solution_replayed_in_a_fresh_world_ends_alike_with_every_block_in_the_same_pose(int level, int firstPlayed)
    {
        var player = new ScriptPlayer(LevelPlayStore(firstPlayed));
        Assert.True(player.Play(WinThenNext(firstPlayed, level)).Passed);
        var played = Capture(player.Host.World);
        var solution = LevelPlay.Solution(level).Replace("click StartButton", string.Empty, StringComparison.Ordinal);
        var result = player.Continue(solution);
        Assert.True(result.Passed, result.Message);
        var recording = played.Recorder.Recording;
        Assert.Contains(recording.Events, e => e.Kind == PlayEventKind.TileDrawn);

        var replay = new LevelReplay(LevelPlay.Definition(level), recording);
        var replayed = Capture(replay.World);
        Assert.Equal(LevelOutcome.Won, replay.Run(SettleSteps));

        Assert.Equal(played.EndStep, replayed.EndStep);
        Assert.Equal(played.Poses, replayed.Poses);
        Assert.Equal(recording, replay.Recorder.Recording);
    }

    [Fact]
    public void A_recording_keeps_its_events_in_step_order()
    {
        var events = new[] { new PlayEvent(5, PlayEventKind.StrokeBegun, new TileCoordinate(1, 1)), new PlayEvent(4, PlayEventKind.StrokeEnded) };

        Assert.Throws<ArgumentException>(() => new PlayRecording(events));
    }

    // Wins the levels from the first one played up to the one before the level, and starts that one.
    private static string WinThenNext(int firstPlayed, int level)
    {
        var script = new List<string>();
        for (var n = firstPlayed; n < level; n++)
        {
            script.Add(LevelPlay.Solution(n));
            script.Add("click NextLevelButton");
            script.Add($"expect scene Level {n + 1} within 5");
        }
        script.Add("click StartButton");
        return string.Join('\n', script);
    }

    private static Engine.Storage.MemoryKeyValueStore LevelPlayStore(int level)
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.SetInt(Game.Progression.StoredKeys.CurrentLevel, level);
        store.SetInt(Game.Progression.StoredKeys.CurrentLevelContinues, level);
        return store;
    }

    private static EndCapture Capture(World world) => new(world);

    /// <summary>Where the level ended and how its blocks lay then.</summary>
    private sealed class EndCapture
    {
        public EndCapture(World world)
        {
            var manager = world.FindObjectOfType<LevelManager>()!;
            Recorder = world.FindObjectOfType<PlayRecorder>()!;
            manager.OnEnded += _ =>
            {
                EndStep = manager.PlayStep;
                Poses = [.. world.FindObjectsOfType<Block>().Where(b => !b.locked).Select(b => (b.Transform.Position, b.Transform.Rotation))];
            };
        }

        public PlayRecorder Recorder { get; }
        public long EndStep { get; private set; } = -1;
        public List<(Vector3, Quaternion)> Poses { get; private set; } = [];
    }
}
