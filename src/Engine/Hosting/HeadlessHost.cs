using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Platform;
using Drawbridge.Engine.Storage;

namespace Drawbridge.Engine.Hosting;

/// <summary>
/// Runs a world with a fixed frame time, scripted input, a memory (or given) store, a captured
/// log and silent audio: unit tests, level solutions, benchmarks and the headless mode.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(IKeyValueStore? store = null, float frameTime = DefaultFrameTime, params ILogSink[] extraSinks)
    {
        if (frameTime <= 0f) throw new ArgumentOutOfRangeException(nameof(frameTime), "Frame time must be positive.");
        FrameTime = frameTime;
        Input = new ScriptedInput();
        Store = store ?? new MemoryKeyValueStore();
        LogCapture = new CaptureLogSink();
        Audio = new NullAudioBackend();
        var log = new Log(LogCapture);
        foreach (var sink in extraSinks) log.AddSink(sink);
        World = new World(new WorldServices(log, Store, Audio, Input));
        World.WebAddress.Launcher = UrlLauncher;
    }

    public World World { get; }
    public ScriptedInput Input { get; }
    public IKeyValueStore Store { get; }
    public CaptureLogSink LogCapture { get; }
    public NullAudioBackend Audio { get; }

    /// <summary>Web addresses the game asked to open; a headless run never starts a browser.</summary>
    public RecordingUrlLauncher UrlLauncher { get; } = new();

    public IRenderer Renderer { get; set; } = new NullRenderer();
    public float FrameTime { get; }

    public void RunFrame() => RunFrame(FrameTime);

    /// <summary>Runs one frame of the given length, as a window's uneven frames would.</summary>
    public void RunFrame(float frameTime)
    {
        World.RunFrame(frameTime);
        Renderer.Render(World);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until the condition holds (checked after each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            RunFrame();
            if (condition()) return true;
        }
        return false;
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime));

    public void LoseFocus() => World.Application.RaiseFocus(false);
    public void RegainFocus() => World.Application.RaiseFocus(true);
    public void PauseApplication() => World.Application.RaisePause(true);
    public void ResumeApplication() => World.Application.RaisePause(false);
    public void Quit() => World.Quit();
}
