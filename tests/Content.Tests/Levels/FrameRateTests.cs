using System.Globalization;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Levels;

/// <summary>
/// The same input has the same outcome at any frame rate: walking, probes, pads and the timers
/// that end a level run on the fixed step. Every solution is replayed at steady rates and with
/// uneven frames. Set DRAWBRIDGE_FULL_SWEEP=1 for more rates and more uneven runs.
/// </summary>
public sealed class FrameRateTests
{
    public const string FullSweepVariable = "DRAWBRIDGE_FULL_SWEEP";

    private static bool FullSweep => Environment.GetEnvironmentVariable(FullSweepVariable) == "1";

    private static int[] Rates => FullSweep ? [24, 30, 35, 55, 60, 75, 90, 120, 140, 144, 165, 200, 240] : [30, 60, 144, 240];

    private static int[] JitterSeeds => FullSweep ? [1, 2, 3, 4, 5, 6, 7, 8] : [1];

    /// <summary>Every level at every rate, then with uneven frames: ("60", "jitter 1", …).</summary>
    public static TheoryData<int, string> Solutions
    {
        get
        {
            var runs = new TheoryData<int, string>();
            foreach (var level in LevelPlay.Numbers)
            {
                foreach (var rate in Rates) runs.Add(level, $"{rate} fps");
                foreach (var seed in JitterSeeds) runs.Add(level, $"jitter {seed}");
            }
            return runs;
        }
    }

    /// <summary>Plays that are no solution: whatever they come to at 60 frames a second, they come to at every rate.</summary>
    public static TheoryData<int, string, string> Plays => new()
    {
        // Used to win at 60 and soft-lock at 140 frames a second.
        { 4, "stroke 2,3\nwait 12", "144 fps" },
        { 4, "stroke 2,3\nwait 12", "jitter 3" },
        { 6, "stroke 4,8 6,9\nwait 6", "30 fps" },
        { 6, "stroke 4,8 6,9\nwait 6", "240 fps" },
        { 2, "wait 8", "jitter 4" },
    };

    [Theory]
    [MemberData(nameof(Solutions))]
    public void Every_solution_wins_with_every_walker_alive_at_any_frame_rate(int level, string timing)
    {
        var (result, player) = LevelPlay.Play(level, LevelPlay.Solution(level), frameTimes: FrameTimes(timing));

        Assert.True(result.Passed, $"{timing}: {result.Message}");
        Assert.Equal(0, player.Host.LogCapture.Count("Die"));
        Assert.Equal(0, player.Host.LogCapture.Count(StuckDetector.StuckLog));
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_as_it_does_at_60_frames_a_second(int level, string play, string timing)
    {
        var script = $"click StartButton\n{play}";

        var steady = Outcome(LevelPlay.Play(level, script, frameTimes: FrameTimes("60 fps")));
        var other = Outcome(LevelPlay.Play(level, script, frameTimes: FrameTimes(timing)));

        Assert.Equal(steady, other);
    }

    /// <summary>"144 fps": every frame 1/144 s. "jitter 3": frames of 4 to 40 ms with an occasional 100 ms hitch, from seed 3.</summary>
    public static Func<float> FrameTimes(string timing)
    {
        var parts = timing.Split(' ');
        if (parts[1] == "fps")
        {
            var frame = 1f / int.Parse(parts[0], CultureInfo.InvariantCulture);
            return () => frame;
        }
        var random = new Random(int.Parse(parts[1], CultureInfo.InvariantCulture));
        return () => random.Next(50) == 0 ? 0.1f : 0.004f + 0.036f * random.NextSingle();
    }

    private static (BaseGameState State, int Deaths) Outcome((Game.Scripting.ScriptResult Result, Scripts.ScriptPlayer Player) run)
    {
        Assert.True(run.Result.Passed, run.Result.Message);
        return (GameManager.Instance!.CurrentBaseState, run.Player.Host.LogCapture.Count("Die"));
    }
}
