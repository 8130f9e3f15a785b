namespace Drawbridge.Diagnostics;

/// <summary>
/// A crash on purpose, to see the crash report work from outside: DRAWBRIDGE_CRASH_DRILL=main
/// throws on the main thread after the first frame, =worker on a thread of its own.
/// </summary>
internal static class CrashDrill
{
    public const string Variable = "DRAWBRIDGE_CRASH_DRILL";

    /// <summary>What to call after the first frame; null when no drill was asked for.</summary>
    public static Action? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) switch
    {
        "main" => static () => throw new InvalidOperationException($"A crash drill on the main thread ({Variable}=main)."),
        "worker" => OnWorker,
        _ => null,
    };

    // The main thread waits for the worker, so the run cannot end before the worker's fault does.
    private static void OnWorker()
    {
        var worker = new Thread(static () => throw new InvalidOperationException($"A crash drill on a worker thread ({Variable}=worker).")) { Name = "Crash drill" };
        worker.Start();
        worker.Join();
    }
}
