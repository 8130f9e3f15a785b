using System.Diagnostics;
using Drawbridge.Engine.Hosting;

namespace Drawbridge.Content.Tests.Fixtures;

/// <summary>
/// Runs a headless host's frames no faster than real time, so work on other threads (the stuck
/// search) keeps up with game time as it would in a window.
/// </summary>
internal static class RealTime
{
    /// <summary>Runs frames until the condition holds (true) or the game time is up (false).</summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, float seconds)
    {
        var clock = Stopwatch.StartNew();
        var frames = (int)MathF.Ceiling(seconds / host.FrameTime);
        for (var frame = 1; frame <= frames; frame++)
        {
            host.RunFrame();
            if (condition()) return true;
            var ahead = TimeSpan.FromSeconds(frame * host.FrameTime) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
        return false;
    }
}
