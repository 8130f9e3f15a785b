using System.Diagnostics;
using Drawbridge.Engine.Diagnostics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Raylib.Audio;
using Drawbridge.Engine.Raylib.Diagnostics;
using Drawbridge.Engine.Raylib.Input;
using Drawbridge.Engine.Raylib.Rendering;
using Drawbridge.Engine.Raylib.Text;
using Drawbridge.Engine.Raylib.UI;
using Drawbridge.Engine.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>
/// Runs a world in a resizable window with vsync and multisampling chosen by the GL renderer (see
/// <see cref="OpenWindow"/>), frame by frame in the same
/// order as the headless host: input, <see cref="World.RunFrame"/>, then the renderers in order.
/// Tells the world about focus changes, minimising (pause) and restoring, and the window closing
/// (quit). F2 shows the performance overlay; F3 shows debug shapes; F12 saves one screenshot, in the screenshot folder; F11 and
/// Alt+Enter toggle full screen.
/// </summary>
public sealed class WindowHost : IDisposable
{
    // The interface lays out in reference pixels scaled by the window's smaller side (or three quarters
    // of the reference height): below these its smallest text would be drawn under 10 px high.
    public const int MinimumWidth = 300;
    public const int MinimumHeight = 400;

    private readonly List<IRenderer> _renderers = new();
    private readonly RaylibUIRenderer _ui;
    private readonly WindowOptions _options;
    private readonly NativeCaptureFolder _nativeCaptures = NativeCaptureFolder.Create();
    private bool _hadFocus;
    private bool _wasMinimised;
    private string? _pendingScreenshot;
    private bool _nativeCapturePending;
    private bool _disposed;
    private WindowPlacement _windowed;
    private long _lastFrameEnd;
    private long _allocatedAtFrameEnd;

    /// <param name="options">Window size, title, full-screen flag and screenshot folder.</param>
    /// <param name="store">The store the world commits to.</param>
    /// <param name="log">Where the world and the host log.</param>
    /// <param name="wrapInput">Lets a caller put its own source (an input script) in front of the window's devices.</param>
    public WindowHost(WindowOptions options, IKeyValueStore store, Log log, Func<IInputSource, IInputSource>? wrapInput = null)
        : this(options, () => store, log, wrapInput)
    {
    }

    /// <param name="options">Window size, title, full-screen flag and screenshot folder.</param>
    /// <param name="store">Gives the store the world commits to, asked for once the window is open, so it may be read meanwhile.</param>
    /// <param name="log">Where the world and the host log.</param>
    /// <param name="wrapInput">Lets a caller put its own source (an input script) in front of the window's devices.</param>
    public WindowHost(WindowOptions options, Func<IKeyValueStore> store, Log log, Func<IInputSource, IInputSource>? wrapInput = null)
    {
        _options = options;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The glyphs are rasterised while the window opens.
        var font = RaylibFonts.Prepare(options.ShippedFontPath);
        (Renderer, Msaa) = OpenWindow(options);
        // Escape belongs to the game (back, pause); only closing the window quits.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(MinimumWidth, MinimumHeight);
        if (options.Icon != null) SpriteImages.Use(options.Icon, static image => { RL.SetWindowIcon(image); return true; });
        if (options.FitToMonitor) FitMonitor();
        if (options.Placement is { } placement && MonitorShows(placement.X, placement.Y, RL.GetScreenWidth(), RL.GetScreenHeight()))
            RL.SetWindowPosition(placement.X, placement.Y);
        _windowed = CurrentWindowed();
        if (options.Fullscreen) SwitchFullscreen();

        Log = log;
        Input = new RaylibInput();
        Audio = new RaylibAudioBackend(log);
        World = new World(new WorldServices(log, store(), Audio, wrapInput?.Invoke(Input) ?? Input));
        World.ScreenSize = new System.Numerics.Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        World.Clipboard = new RaylibClipboard();
        World.Screen.Attach(IsFullscreen, fullscreen =>
        {
            if (fullscreen != IsFullscreen) SwitchFullscreen();
        });
        Fonts = new RaylibFonts(log, font);
        SceneRenderer = new RaylibSceneRenderer();
        _renderers.Add(SceneRenderer);
        _ui = new RaylibUIRenderer(Fonts);
        _renderers.Add(_ui);
        Overlay = new StatsOverlay(Statistics, options.ShowStats);
        _renderers.Add(Overlay);
        _hadFocus = RL.IsWindowFocused();
        _wasMinimised = RL.IsWindowMinimized();
    }

    public World World { get; }

    /// <summary>The GL renderer the window draws with, when it could be read.</summary>
    public string? Renderer { get; }

    /// <summary>Multisamples per pixel the window was opened with.</summary>
    public int Msaa { get; }

    public Log Log { get; }
    public RaylibInput Input { get; }
    public RaylibAudioBackend Audio { get; }
    public RaylibFonts Fonts { get; }
    public RaylibSceneRenderer SceneRenderer { get; }

    /// <summary>Time and managed allocation of the last few seconds of frames, start to start.</summary>
    public FrameStatistics Statistics { get; } = new();

    public StatsOverlay Overlay { get; }

    /// <summary>When set, every frame is timed phase by phase, waiting for the GL between phases (slower; for analysis).</summary>
    public FramePhases? Phases
    {
        get => SceneRenderer.Phases;
        set => SceneRenderer.Phases = value;
    }

    public int FramesRun { get; private set; }

    public static bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    /// <summary>The window's place to remember: its last windowed position and size, and whether it fills the screen now.</summary>
    public WindowPlacement Placement => _windowed with { Fullscreen = IsFullscreen };

    /// <summary>Switches between the window and borderless full screen on the window's monitor, as F11 does, and tells the game.</summary>
    public void ToggleFullscreen()
    {
        SwitchFullscreen();
        World.Screen.Changed(IsFullscreen);
    }

    private void SwitchFullscreen()
    {
        if (!IsFullscreen) _windowed = CurrentWindowed();
        RL.ToggleBorderlessWindowed();
        // Leaving full screen puts the window back where the player had it.
        if (!IsFullscreen && MonitorShows(_windowed.X, _windowed.Y, _windowed.Width, _windowed.Height))
        {
            RL.SetWindowSize(_windowed.Width, _windowed.Height);
            RL.SetWindowPosition(_windowed.X, _windowed.Y);
        }
    }

    public event Action<string>? OnScreenshotSaved;

    /// <summary>Raised with the path and the reason when a screenshot could not be saved.</summary>
    public event Action<string, string>? OnScreenshotFailed;

    /// <summary>Raised after each frame has been presented.</summary>
    public event Action? OnFrameDrawn;

    /// <summary>Saves the next drawn frame to a PNG.</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    /// <summary>
    /// Runs frames until the window closes, the game asks to quit, or <paramref name="maxFrames"/>
    /// have run; then tells the world it quits. <paramref name="finalScreenshot"/> receives the
    /// last frame drawn.
    /// </summary>
    public void Run(int? maxFrames = null, string? finalScreenshot = null)
    {
        while (maxFrames == null || FramesRun < maxFrames)
        {
            if (RL.WindowShouldClose() || World.Application.QuitRequested) break;
            var last = maxFrames != null && FramesRun == maxFrames - 1;
            if (last && finalScreenshot != null) _pendingScreenshot = finalScreenshot;
            RunFrame();
        }
        if (finalScreenshot != null && (maxFrames == null || FramesRun < maxFrames)) SaveCurrentScene(finalScreenshot);
        World.Quit();
    }

    /// <summary>Runs and draws one frame of <paramref name="frameTime"/> seconds, or of the time the last one took.</summary>
    public void RunFrame(float? frameTime = null)
    {
        Phases?.BeginFrame();
        RaiseApplicationEvents();
        World.ScreenSize = new System.Numerics.Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        World.RunFrame(frameTime ?? RL.GetFrameTime());
        HandleHostKeys();
        if (!IsFullscreen) _windowed = CurrentWindowed();
        Phases?.Mark(FramePhases.Update, finishGl: false);
        Draw();
        FramesRun++;
        RecordFrame();
        OnFrameDrawn?.Invoke();
    }

    private void RecordFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_lastFrameEnd != 0) Statistics.Record(Stopwatch.GetElapsedTime(_lastFrameEnd, now).TotalMilliseconds, allocated - _allocatedAtFrameEnd);
        _lastFrameEnd = now;
        _allocatedAtFrameEnd = allocated;
    }

    /// <summary>
    /// Opens the window. Unless told how many samples to take, it opens hidden without
    /// multisampling to learn the renderer: a software one keeps that window, since every sample
    /// is paid in CPU fill; a GPU gets it reopened with 4× multisampling.
    /// </summary>
    private (string? Renderer, int Msaa) OpenWindow(WindowOptions options)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa is { } asked)
        {
            Init(options, asked > 0 ? flags | ConfigFlags.Msaa4xHint : flags);
            return (GraphicsRenderer.Name(), asked);
        }
        Init(options, flags | ConfigFlags.HiddenWindow);
        var renderer = GraphicsRenderer.Name();
        if (GraphicsRenderer.IsSoftware(renderer))
        {
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
            return (renderer, 0);
        }
        RL.CloseWindow();
        Init(options, flags | ConfigFlags.Msaa4xHint);
        return (renderer, 4);
    }

    private void Init(WindowOptions options, ConfigFlags flags)
    {
        // Without a display the native library does not stop at its failed platform start: it
        // goes on into its GL set-up and crashes the process.
        if (!HasDisplay())
        {
            _nativeCaptures.Dispose();
            throw new WindowUnavailableException("The window could not be opened (no display: DISPLAY is not set).");
        }
        RL.SetConfigFlags(flags);
        var width = Math.Max(options.Width, MinimumWidth);
        var height = Math.Max(options.Height, MinimumHeight);
        _nativeCaptures.OpenWindowInside(() => RL.InitWindow(width, height, options.Title));
        if (RL.IsWindowReady()) return;
        _nativeCaptures.Dispose();
        throw new WindowUnavailableException("The window could not be opened (no display or no OpenGL 3.3).");
    }

    private static bool HasDisplay() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    // The loop ended early (window closed, game quit): draw the current state once more to capture it.
    private void SaveCurrentScene(string path)
    {
        _pendingScreenshot = path;
        Draw();
    }

    private void Draw()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        // The UI is laid out first: a pop-up's full-screen dimmer is drawn into the scene's colours.
        SceneRenderer.Dim = _ui.Prepare(World, RaylibSceneRenderer.CanDim(World));
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].Render(World);
        Phases?.Mark(FramePhases.UI);
        if (_pendingScreenshot != null)
        {
            var path = _pendingScreenshot;
            _pendingScreenshot = null;
            if (ScreenCapture.SavePng(path, Log) is { } problem) OnScreenshotFailed?.Invoke(path, problem);
            else OnScreenshotSaved?.Invoke(path);
        }
        RL.EndDrawing();
        Phases?.Mark(FramePhases.Swap);
        // The library saves its own copy while ending the frame in which F12 was pressed.
        if (_nativeCapturePending)
        {
            _nativeCapturePending = false;
            _nativeCaptures.Clear();
        }
    }

    private void HandleHostKeys()
    {
        if (World.Input.IsKeyPressed(Key.F2)) Overlay.Toggle();
        if (World.Input.IsKeyPressed(Key.F3)) World.Rendering.Debug.ToggleVisible();
        if (World.Input.IsKeyPressed(Key.F11) || (World.Input.IsKeyPressed(Key.Enter) && World.Input.IsKeyDown(Key.Alt))) ToggleFullscreen();
        if (World.Input.IsKeyPressed(Key.F12))
        {
            _nativeCapturePending = true;
            var name = $"drawbridge-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
            RequestScreenshot(Path.Combine(_options.ScreenshotDirectory, name));
        }
    }

    // A remembered window larger than its monitor comes back at the monitor's size, in its corner.
    private static void FitMonitor()
    {
        var monitor = RL.GetCurrentMonitor();
        var width = RL.GetMonitorWidth(monitor);
        var height = RL.GetMonitorHeight(monitor);
        if (width <= 0 || height <= 0 || (RL.GetScreenWidth() <= width && RL.GetScreenHeight() <= height)) return;
        RL.SetWindowSize(Math.Min(RL.GetScreenWidth(), width), Math.Min(RL.GetScreenHeight(), height));
        var corner = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)corner.X, (int)corner.Y);
    }

    private static WindowPlacement CurrentWindowed()
    {
        var position = RL.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
    }

    // A window counts as shown when a monitor holds enough of its top edge to grab and move it.
    private static bool MonitorShows(int x, int y, int width, int height)
    {
        const int grab = 48;
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var origin = RL.GetMonitorPosition(i);
            var right = origin.X + RL.GetMonitorWidth(i);
            var bottom = origin.Y + RL.GetMonitorHeight(i);
            var visibleWidth = MathF.Min(x + width, right) - MathF.Max(x, origin.X);
            if (visibleWidth >= grab && y >= origin.Y && y + grab <= bottom && height > 0) return true;
        }
        return false;
    }

    private void RaiseApplicationEvents()
    {
        var focused = RL.IsWindowFocused();
        if (focused != _hadFocus)
        {
            _hadFocus = focused;
            World.Application.RaiseFocus(focused);
        }
        var minimised = RL.IsWindowMinimized();
        if (minimised != _wasMinimised)
        {
            _wasMinimised = minimised;
            World.Application.RaisePause(minimised);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = _renderers.Count - 1; i >= 0; i--) (_renderers[i] as IDisposable)?.Dispose();
        Fonts.Dispose();
        Audio.Dispose();
        RL.CloseWindow();
        _nativeCaptures.Dispose();
    }
}
