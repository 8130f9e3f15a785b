using Drawbridge.Checking;
using Drawbridge.Content;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Sounds;
using Drawbridge.Content.UI;
using Drawbridge.Diagnostics;
using Drawbridge.Engine;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Raylib.Hosting;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Scripting;
using Drawbridge.Scripting;

namespace Drawbridge;

/// <summary>Runs the game in a window or headless as the options say, and returns the exit code.</summary>
internal static class AppRunner
{
    public static int Run(AppOptions options)
    {
        if (options.RenderSoundsDirectory is { } soundsDirectory) return RenderSounds(soundsDirectory);
        if (options.CheckLevels) return LevelCheckCommand.Run(options, Console.Out, Console.Error);
        InputScript? script = null;
        if (options.ScriptPath != null && !ScriptSession.TryLoad(options.ScriptPath, Console.Error, out script)) return ScriptResult.ScriptErrorCode;
        if (options.Level is { } level && !options.Demo && level > LevelLibrary.Default.CountLevels())
        {
            Console.Error.WriteLine($"drawbridge: --level {level}: there are {LevelLibrary.Default.CountLevels()} levels.");
            return ExitCodes.UsageError;
        }
        if (options.LevelFile is { } levelFile && !CheckLevelFile(levelFile)) return ExitCodes.UsageError;
        GameBootstrap.Prepare(options);
        var log = new Log(new ConsoleLogSink());
        var dataDirectory = options.DataDirectory ?? FileKeyValueStore.DefaultDataFolder();
        // The world needs the progress only once the window is open, so a window's start reads it
        // meanwhile; a reset that fails must stop the start before any window, and headless has none.
        using var progress = new ProgressOpening(() => OpenProgress(options, dataDirectory, log), inBackground: !options.Headless && !options.ResetProgress);
        if (options.ResetProgress && progress.Result.ResetProblem is { } problem)
        {
            Console.Error.WriteLine($"drawbridge: --reset-progress: {problem}.");
            return ExitCodes.DataFolderUnusable;
        }
        return options.Headless ? RunHeadless(options, progress.Result.Store, script) : RunWindow(options, () => progress.Result.Store, log, dataDirectory, script);
    }

    private static OpenedProgress OpenProgress(AppOptions options, string dataDirectory, Log log)
    {
        // The frame hands each commit to a writer thread instead of waiting for the disk; disposing waits for the last.
        var saved = new FileKeyValueStore(dataDirectory, log) { WritesInBackground = true };
        if (options.ResetProgress && !SavedProgress.TryReset(saved, out var problem)) return new OpenedProgress(saved, saved, problem);
        // A level being designed is played apart from the saved progress, which it must neither read nor change.
        IKeyValueStore store = options.LevelFile != null ? new MemoryKeyValueStore() : saved;
        if (options.Level is { } start) SavedProgress.StartAt(store, start);
        return new OpenedProgress(saved, store, null);
    }

    private sealed record OpenedProgress(FileKeyValueStore Saved, IKeyValueStore Store, string? ResetProblem);

    /// <summary>The saved progress, opened at once or on a worker; disposing waits for it and closes it.</summary>
    private sealed class ProgressOpening(Func<OpenedProgress> open, bool inBackground) : IDisposable
    {
        // A thread of its own: the pool's are busy making the sounds meanwhile.
        private readonly Task<OpenedProgress> _opening = inBackground
            ? Task.Factory.StartNew(open, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)
            : Task.FromResult(open());

        public OpenedProgress Result => _opening.GetAwaiter().GetResult();

        public void Dispose()
        {
            // An open that failed has nothing to close; its fault surfaced where the progress was needed.
            ((Task)_opening).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
            if (_opening.IsCompletedSuccessfully) _opening.Result.Saved.Dispose();
        }
    }

    // A file that is not there is a usage error; one that breaks the rules is reported and played once it is mended.
    private static bool CheckLevelFile(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"drawbridge: --level-file {path}: no such file.");
            return false;
        }
        if (LevelReader.ReadFile(path, path).Error is { } error) Console.Error.WriteLine($"drawbridge: {error} (the game waits for the file to be mended)");
        return true;
    }

    private static int RenderSounds(string directory)
    {
        try
        {
            foreach (var path in new SoundRenderer(SoundLibrary.Synthesize()).WriteAll(directory)) Console.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"drawbridge: --render-sounds {directory}: {e.Message}");
            return ExitCodes.SoundsNotWritten;
        }
    }

    private static int RunHeadless(AppOptions options, IKeyValueStore store, InputScript? script)
    {
        CodeWarmUp.Start(GameContent.CodeAssemblies);
        var host = new HeadlessHost(store, 1f / options.Fps, new ConsoleLogSink());
        var session = script == null ? null : ScriptSession.Start(script, host.World, host.Input);
        GameBootstrap.Install(host.World, options);
        // A script runs until it ends; without one the run lasts its frames.
        var frames = options.Frames ?? (session == null ? AppOptions.DefaultHeadlessFrames : int.MaxValue);
        for (var i = 0; i < frames && !host.World.Application.QuitRequested && session?.Runner.IsFinished != true; i++)
        {
            session?.Runner.Step();
            host.RunFrame();
        }
        host.Quit();
        return session?.Finish(Console.Out, Console.Error) ?? 0;
    }

    private static int RunWindow(AppOptions options, Func<IKeyValueStore> store, Log log, string dataDirectory, InputScript? script)
    {
        var placementFile = new WindowPlacementFile(dataDirectory, log);
        // The command line wins over the remembered window; a remembered one keeps its place.
        var remembered = placementFile.Read();
        var size = options.Size ?? (remembered is { } last ? new WindowSize(last.Width, last.Height)
            : new WindowSize(WindowOptions.DefaultWidth, WindowOptions.DefaultHeight));
        var windowOptions = new WindowOptions
        {
            Width = size.Width,
            Height = size.Height,
            Fullscreen = options.Fullscreen || (options.Size == null && remembered is { Fullscreen: true }),
            Placement = remembered,
            Icon = WindowIcon.Paint(),
            ShippedFontPath = ShippedFont.Path,
            ScreenshotDirectory = Path.Combine(dataDirectory, "screenshots"),
            Msaa = options.Msaa,
            ShowStats = options.Stats,
        };
        ScriptInputSource? scripted = null;
        WindowHost host;
        try
        {
            host = new WindowHost(windowOptions, store, log, script == null ? null : devices => scripted = new ScriptInputSource(devices));
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"drawbridge: {e.Message} Try --headless.");
            return ExitCodes.WindowUnavailable;
        }
        using (host)
        {
            var session = script == null ? null : Play(script, host.World, scripted!);
            GameBootstrap.Install(host.World, options);
            if (options.Stats) StartupReport.Attach(host, Console.Out);
            WarmUpCodeAfterFirstFrame(host);
            host.Run(options.Frames, options.ScreenshotPath);
            placementFile.Write(host.Placement);
            return session?.Finish(Console.Out, Console.Error) ?? 0;
        }
    }

    // Compiling the code competes with the first frame for the cores, so it waits for that frame; play begins behind the cover that follows.
    private static void WarmUpCodeAfterFirstFrame(WindowHost host)
    {
        host.OnFrameDrawn += Start;

        void Start()
        {
            host.OnFrameDrawn -= Start;
            CodeWarmUp.Start([.. GameContent.CodeAssemblies, typeof(WindowHost).Assembly]);
        }
    }

    // The window steps the script through its input source and closes once the script has ended.
    private static ScriptSession Play(InputScript script, World world, ScriptInputSource input)
    {
        var session = ScriptSession.Start(script, world, input.Scripted);
        session.Runner.OnFinished += _ => world.Application.RequestQuit();
        input.Runner = session.Runner;
        return session;
    }
}
