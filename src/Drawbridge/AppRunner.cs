using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Raylib.Hosting;
using Drawbridge.Engine.Storage;

namespace Drawbridge;

/// <summary>Runs the game in a window or headless as the options say, and returns the exit code.</summary>
internal static class AppRunner
{
    public const int WindowUnavailableExitCode = 1;

    public static int Run(AppOptions options)
    {
        var log = new Log(new ConsoleLogSink());
        var dataDirectory = options.DataDirectory ?? FileKeyValueStore.DefaultDataFolder();
        var store = new FileKeyValueStore(dataDirectory, log);
        return options.Headless ? RunHeadless(options, store) : RunWindow(options, store, log, dataDirectory);
    }

    private static int RunHeadless(AppOptions options, IKeyValueStore store)
    {
        var host = new HeadlessHost(store, HeadlessHost.DefaultFrameTime, new ConsoleLogSink());
        GameBootstrap.Install(host.World);
        var frames = options.Frames ?? AppOptions.DefaultHeadlessFrames;
        for (var i = 0; i < frames && !host.World.Application.QuitRequested; i++) host.RunFrame();
        host.Quit();
        return 0;
    }

    private static int RunWindow(AppOptions options, IKeyValueStore store, Log log, string dataDirectory)
    {
        var size = options.Size ?? new WindowSize(WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);
        var windowOptions = new WindowOptions
        {
            Width = options.Fullscreen && options.Size == null ? 0 : size.Width,
            Height = options.Fullscreen && options.Size == null ? 0 : size.Height,
            Fullscreen = options.Fullscreen,
            ScreenshotDirectory = Path.Combine(dataDirectory, "screenshots"),
        };
        WindowHost host;
        try
        {
            host = new WindowHost(windowOptions, store, log);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"drawbridge: {e.Message} Try --headless.");
            return WindowUnavailableExitCode;
        }
        using (host)
        {
            GameBootstrap.Install(host.World);
            host.Run(options.Frames, options.ScreenshotPath);
        }
        return 0;
    }
}
