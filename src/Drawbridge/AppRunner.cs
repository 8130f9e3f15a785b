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
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Replays;
using Drawbridge.Game.Scripting;
using Drawbridge.Scripting;
using Drawbridge.Sharing;

namespace Drawbridge;

/// <summary>Runs the game in a window or headless as the options say, and returns the exit code.</summary>
internal static class AppRunner
{
    public static int Run(AppOptions options, CrashReporter crashes)
    {
        // The editor's worker: no log of its own, nothing kept.
        if (options.CheapWinsFile is { } cheapWins) return CheapWinCommand.Run(cheapWins, Console.Out, Console.Error);
        var dataDirectory = options.DataDirectory ?? FileKeyValueStore.DefaultDataFolder();
        // A code is made or taken in apart from the game: no window, no progress, no log of a run.
        if (options.ExportCodeFile is { } exported) return ShareCodeCommands.Export(exported, Console.Out, Console.Error);
        if (options.ImportCode is { } code) return ShareCodeCommands.Import(code, dataDirectory, Console.Out, Console.Error);
        using var runLog = RunLog.Open(dataDirectory, crashes);
        if (options.RenderSoundsDirectory is { } soundsDirectory) return RenderSounds(soundsDirectory);
        if (!NamesShippedLevels(options)) return ExitCodes.UnknownLevel;
        // The check plays on levels alone: it never opens the saved progress.
        if (options.CheckLevels) return LevelCheckCommand.Run(options, Console.Out, Console.Error);
        InputScript? script = null;
        if (options.ScriptPath != null && !ScriptSession.TryLoad(options.ScriptPath, Console.Error, out script)) return ExitCodes.UsageError;
        if (options.LevelFile is { } levelFile && !CheckLevelFile(levelFile)) return ExitCodes.UsageError;
        StreamWriter? traceFile = null;
        if (options.TracePath is { } tracePath && !TryOpenTrace(tracePath, out traceFile)) return ExitCodes.UsageError;
        using var trace = traceFile;
        // From here on a signal is a quit: whatever starts next is saved and closed as by the game's own quit.
        using var signals = QuitSignals.Listen();
        GameBootstrap.Prepare(options);
        // The world needs the progress only once the window is open, so a window's start reads it
        // meanwhile; a reset that fails must stop the start before any window, and headless has none.
        using var progress = new ProgressOpening(() => OpenProgress(options, dataDirectory, runLog), inBackground: !options.Headless && !options.ResetProgress);
        if (options.ResetProgress && progress.Result.ResetProblem is { } problem)
        {
            Console.Error.WriteLine($"drawbridge: --reset-progress: {problem}.");
            return ExitCodes.DataFolderUnusable;
        }
        var game = new GameStart(options, dataDirectory, runLog, crashes, CrashDrill.FromEnvironment(), signals, () => progress.Result.Replays, trace);
        return options.Headless ? RunHeadless(game, progress.Result.Store, script) : RunWindow(game, () => progress.Result.Store, dataDirectory, script);
    }

    private static bool TryOpenTrace(string path, out StreamWriter? trace)
    {
        try
        {
            trace = new StreamWriter(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"drawbridge: --trace {path}: {e.Message}");
            trace = null;
            return false;
        }
    }

    private static OpenedProgress OpenProgress(AppOptions options, string dataDirectory, RunLog runLog)
    {
        // A level being designed is played apart from the saved progress: its file is never opened, locked or changed.
        if (options.LevelFile != null) return new OpenedProgress(null, new MemoryKeyValueStore(), null, null);
        // The frame hands each commit to a writer thread instead of waiting for the disk; disposing waits for the last.
        // The store's troubles reach the player through the game's banner and stderr through its notice; their details go to the log file.
        var saved = new FileKeyValueStore(dataDirectory, runLog.Record) { WritesInBackground = true };
        if (options.ResetProgress && !SavedProgress.TryReset(saved, out var problem)) return new OpenedProgress(saved, saved, null, problem);
        if (options.Level is { } start) SavedProgress.StartAt(saved, start);
        // Replays belong with the progress: a second copy of the game only reads them.
        var replays = new ReplayFolder(Path.Combine(dataDirectory, ReplayFolder.FolderName), runLog.Log, readOnly: !saved.CanWrite);
        if (options.ResetProgress) replays.ForgetAll();
        return new OpenedProgress(saved, saved, replays, null);
    }

    private sealed record OpenedProgress(FileKeyValueStore? Saved, IKeyValueStore Store, ReplayFolder? Replays, string? ResetProblem);

    /// <summary>The saved progress, opened at once or on a thread of its own; disposing waits for it and closes it.</summary>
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
            if (!_opening.IsCompletedSuccessfully) return;
            _opening.Result.Replays?.Dispose();
            _opening.Result.Saved?.Dispose();
        }
    }

    private static bool NamesShippedLevels(AppOptions options)
    {
        var count = LevelLibrary.Default.CountLevels();
        var (option, level) = options.CheckLevel is { } checkedLevel ? ("--check-levels", checkedLevel)
            : options.Level is { } startLevel && !options.Demo ? ("--level", startLevel) : (null, 0);
        if (option == null || level <= count) return true;
        Console.Error.WriteLine($"drawbridge: {option} {level}: there are {count} levels, 1 to {count}.");
        return false;
    }

    // A file that is not there or cannot be read (a folder, a pipe, a device, too large) is a usage
    // error; one that breaks the rules is reported and played once it is mended.
    private static bool CheckLevelFile(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            Console.Error.WriteLine($"drawbridge: --level-file {path}: no such file.");
            return false;
        }
        if (LevelReader.ReadFile(path, path).Error is not { } error) return true;
        if (error.Rule == LevelRules.Unreadable)
        {
            Console.Error.WriteLine($"drawbridge: --level-file {path}: {error.Message}.");
            return false;
        }
        Console.Error.WriteLine($"drawbridge: {error} (the game waits for the file to be mended)");
        return true;
    }

    // A hand-edited or stale window.json must not open a window the display refuses, or a pixel wide.
    private static WindowSize RememberedSize(WindowPlacement placement, Log log)
    {
        var size = WindowSize.Clamped(placement.Width, placement.Height);
        if (size.Width != placement.Width || size.Height != placement.Height)
            log.Warning($"The remembered window size {placement.Width}x{placement.Height} is out of range; opening at {size}.");
        return size;
    }

    private static int RenderSounds(string directory)
    {
        try
        {
            foreach (var path in new SoundRenderer(SoundLibrary.Synthesize(), MusicBed.Prepared()).WriteAll(directory)) Console.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"drawbridge: --render-sounds {directory}: {e.Message}");
            return ExitCodes.SoundsNotWritten;
        }
    }

    private static int RunHeadless(GameStart game, IKeyValueStore store, InputScript? script)
    {
        CodeWarmUp.Start(GameContent.CodeAssemblies);
        game.Crashes.Renderer = "none (headless)";
        var host = new HeadlessHost(store, 1f / game.Options.Fps, [.. game.Log.Sinks]);
        var session = script == null ? null : ScriptSession.Start(script, host.World, host.Input);
        game.Signals.Quits(host.World);
        game.Install(host.World);
        using var trace = game.TraceOf(host.World);
        // A script runs until it ends; without one the run lasts its frames.
        var frames = game.Options.Frames ?? (session == null ? AppOptions.DefaultHeadlessFrames : int.MaxValue);
        for (var i = 0; i < frames && !host.World.Application.QuitRequested && session?.Runner.IsFinished != true; i++)
        {
            session?.Runner.Step();
            host.RunFrame();
            trace?.EndFrame();
            if (i == 0) game.Drill?.Invoke();
        }
        host.Quit();
        return session?.Finish(Console.Out, Console.Error) ?? 0;
    }

    private static int RunWindow(GameStart game, Func<IKeyValueStore> store, string dataDirectory, InputScript? script)
    {
        var options = game.Options;
        var log = game.Log.Log;
        var placementFile = new WindowPlacementFile(dataDirectory, log);
        // The command line wins over the remembered window; a remembered one keeps its place.
        var remembered = placementFile.Read();
        var size = options.Size ?? (remembered is { } last ? RememberedSize(last, log)
            : new WindowSize(WindowOptions.DefaultWidth, WindowOptions.DefaultHeight));
        var windowOptions = new WindowOptions
        {
            Width = size.Width,
            Height = size.Height,
            Fullscreen = options.Fullscreen || (options.Size == null && remembered is { Fullscreen: true }),
            FitToMonitor = options.Size == null && remembered != null,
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
            game.Crashes.Renderer = host.Renderer ?? "unknown (GL_RENDERER could not be read)";
            var session = script == null ? null : Play(script, host.World, scripted!);
            game.Signals.Quits(host.World);
            game.Install(host.World);
            using var trace = game.TraceOf(host.World);
            if (trace != null) host.OnFrameDrawn += trace.EndFrame;
            if (options.Stats) StartupReport.Attach(host, Console.Out);
            AfterFirstFrame(host, game.Drill);
            string? screenshotProblem = null;
            host.OnScreenshotFailed += (path, problem) => screenshotProblem = path == options.ScreenshotPath ? problem : screenshotProblem;
            host.Run(options.Frames, options.ScreenshotPath);
            placementFile.Write(host.Placement);
            var exitCode = session?.Finish(Console.Out, Console.Error) ?? 0;
            if (screenshotProblem == null) return exitCode;
            Console.Error.WriteLine($"drawbridge: --screenshot {options.ScreenshotPath}: {screenshotProblem}");
            return ExitCodes.ScreenshotNotWritten;
        }
    }

    // Compiling the code and making the music compete with the first frame for the cores, so they
    // wait for that frame; play begins behind the cover that follows.
    private static void AfterFirstFrame(WindowHost host, Action? drill)
    {
        host.OnFrameDrawn += Start;

        void Start()
        {
            host.OnFrameDrawn -= Start;
            GameContent.PrepareMusic();
            CodeWarmUp.Start([.. GameContent.CodeAssemblies, typeof(WindowHost).Assembly]);
            drill?.Invoke();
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

    // What every host needs to start the game: the options, the data folder, the run's log, the crash reporter, any drill, the quit signals, where replays are kept and any trace.
    private sealed record GameStart(AppOptions Options, string DataDirectory, RunLog Log, CrashReporter Crashes, Action? Drill, QuitSignals Signals, Func<IReplayShelf?> Replays, TextWriter? Trace)
    {
        public void Install(World world) => GameBootstrap.Install(world, Options, DataDirectory, Log.CrashNotice, Replays());

        public PlayTrace? TraceOf(World world) => Trace == null ? null : new PlayTrace(world, Trace);
    }
}
