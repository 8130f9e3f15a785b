using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Xunit.Abstractions;

namespace Drawbridge.Content.Tests.Soak;

/// <summary>
/// Random play on every level, checked frame by frame: two seeds of half a minute each here; for
/// a night run set DRAWBRIDGE_SOAK=long (tests/soak --long does), which plays forty seeds of ten
/// minutes each (docs/reliability.md).
/// </summary>
public sealed class RandomPlaySoakTests(ITestOutputHelper output)
{
    private static bool Long => Environment.GetEnvironmentVariable("DRAWBRIDGE_SOAK") == "long";
    private static int SeedCount => Long ? 40 : 2;
    private static int Frames => 60 * (Long ? 600 : 30);

    public static TheoryData<int> Levels => LevelPlay.Numbers;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Random_play_keeps_every_promise_in_every_frame(int level)
    {
        var plays = 0;
        var ends = 0;
        for (var seed = 1; seed <= SeedCount; seed++)
        {
            var (result, invariants) = Soak(level, seed);
            Assert.True(result == null, $"level {level}, seed {seed}: {result}");
            plays += invariants.Plays;
            ends += invariants.Ends;
        }
        output.WriteLine($"level {level}: {SeedCount} seeds, {Frames} frames each, {plays} plays, {ends} ends");
    }

    private static (string? Failure, PlayInvariants Invariants) Soak(int level, int seed)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoredKeys.CurrentLevel, level);
        store.SetInt(StoredKeys.CurrentLevelContinues, level);
        var player = new ScriptPlayer(store);
        var host = player.Host;
        var invariants = new PlayInvariants(host, LevelLibrary.Default.CountLevels());
        var opened = player.Play($"expect scene Level {level} within 5");
        if (!opened.Passed) return (opened.Message, invariants);
        var game = GameManager.Instance!;
        invariants.Watch(game);
        var random = new RandomPlayer(host, seed);
        for (var frame = 0; frame < Frames && !host.World.Application.QuitRequested; frame++)
        {
            random.Act(game.CurrentBaseState, invariants.StateAge);
            try
            {
                host.RunFrame();
            }
            catch (Exception e)
            {
                return ($"frame {frame}: {e}", invariants);
            }
            if (invariants.Check(game) is { } broken) return ($"frame {frame}: {broken}; the log's last lines:\n{LastLines(host)}", invariants);
        }
        return (null, invariants);
    }

    private static string OpenPopUps() =>
        string.Join(", ", Game.UI.UIManager.Instance?.PopUpManager?.SceneObject.GetComponentsInChildren<Game.UI.PopUps.PopUp>(includeInactive: true)
            .Where(popUp => popUp.IsActive).Select(popUp => popUp.PopUpName) ?? []);

    // What the game said just before a promise broke, to tell what the random player had done.
    private static string LastLines(Engine.Hosting.HeadlessHost host) =>
        $"  (question open: {Game.UI.UIManager.Instance?.AskManager?.IsOpen}, pop-ups open: {OpenPopUps()}, paused: {GameManager.Instance?.IsPaused}, loading: {GameManager.Instance?.SceneLoader.IsLoading})\n" +
        string.Join('\n', host.LogCapture.Entries.TakeLast(12).Select(entry => $"  {entry.Level}: {entry.Message}"));
}
