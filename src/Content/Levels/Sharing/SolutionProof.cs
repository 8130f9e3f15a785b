using Drawbridge.Content.Levels.Editing;
using Drawbridge.Engine.Hosting;
using Drawbridge.Game.Replays;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Sharing;

/// <summary>
/// A level file's solution script turned into a proof: the game plays the script headless on the
/// file as its only level, and the win the script brings is kept as a replay, as every win is.
/// </summary>
public static class SolutionProof
{
    // Longer than any solution takes, in game time.
    private const double LongestRun = 600;

    /// <summary>The replay of the script's win on the level file, or null with why it did not win.</summary>
    public static string? Record(string levelPath, InputScript solution, out string problem)
    {
        var host = new HeadlessHost();
        var replays = new MemoryReplayShelf();
        GameContent.Install(host.World, new SingleLevelFile(levelPath), musicLater: true, replays: replays);
        var runner = new ScriptRunner(solution, host.World, host.Input, new LevelTileLocator());
        while (!runner.IsFinished && host.World.Time.UnscaledTimeSinceStart < LongestRun)
        {
            runner.Step();
            host.RunFrame();
        }
        host.Quit();
        problem = runner.Result is { Passed: false } failed ? failed.Message : $"the solution did not end within {LongestRun:0} s";
        return runner.Result is { Passed: true } ? replays.Read(LevelProof.Level) : null;
    }
}
