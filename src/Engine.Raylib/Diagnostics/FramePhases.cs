using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Drawbridge.Engine.Raylib.Diagnostics;

/// <summary>
/// Where a window frame's time goes, phase by phase. At every mark it flushes raylib's batch and
/// waits for the GL to finish, so the rasteriser's work lands in the phase that queued it rather
/// than in the buffer swap. That waiting takes away the overlap of CPU and rasteriser, so a frame
/// timed this way is slower than a plain one: it is for finding costs, not for frame times.
/// </summary>
public sealed unsafe class FramePhases
{
    public const int Update = 0;
    public const int Sky = 1;
    public const int SceneGather = 2;
    public const int Opaque = 3;
    public const int Transparent = 4;
    public const int UI = 5;
    public const int Swap = 6;

    private readonly double[] _last = new double[Names.Length];
    private long _markedAt;
    private delegate* unmanaged<void> _glFinish;

    public static string[] Names { get; } = ["update", "sky", "gather", "opaque", "transparent", "ui", "swap"];

    /// <summary>Milliseconds of each phase in the last frame, by the indices above.</summary>
    public ReadOnlySpan<double> Last => _last;

    internal void BeginFrame()
    {
        // Read once the window's GL is loaded.
        if (_glFinish == null) _glFinish = FinishFunction();
        Array.Clear(_last);
        _markedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a phase; with <paramref name="finishGl"/> the GL work it queued is waited for first.</summary>
    internal void Mark(int phase, bool finishGl = true)
    {
        if (finishGl)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            if (_glFinish != null) _glFinish();
        }
        var now = Stopwatch.GetTimestamp();
        _last[phase] += Stopwatch.GetElapsedTime(_markedAt, now).TotalMilliseconds;
        _markedAt = now;
    }

    private static delegate* unmanaged<void> FinishFunction() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
        && NativeLibrary.TryGetExport(raylib, "glad_glFinish", out var slot)
            ? *(delegate* unmanaged<void>*)slot
            : null;
}
