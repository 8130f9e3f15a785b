/*
 * Polls a condition every 50 ms until it holds, and throws TimeoutException with the caller's
 * message once 60 seconds have passed.
 */
using System.Diagnostics;

namespace Drawbridge.App.Tests;

/// <summary>Waits in real time for something another process does.</summary>
public static class Eventually
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static void Holds(Func<bool> condition, string failure)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before the clock, so one that already holds returns without
        // sleeping.
        while (!condition())
        {
            if (clock.Elapsed > Limit) throw new TimeoutException(failure);
            Thread.Sleep(50);
        }
    }
}
