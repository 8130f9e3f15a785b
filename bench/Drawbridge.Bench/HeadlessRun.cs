using System.Diagnostics;
using Drawbridge.Content;
using Drawbridge.Content.Levels;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Bench;

/// <summary>One level's solution played to its end on the headless host, as --headless --level N --script does.</summary>
public sealed class HeadlessRun
{
    private readonly ScriptRunner _runner;
    private long _stepStarted;

    public HeadlessRun(int level)
    {
        Level = level;
        GameContent.Prepare();
        CodeWarmUp.Start(GameContent.CodeAssemblies);
        var store = new MemoryKeyValueStore();
        store.SetInt(StoredKeys.CurrentLevel, level);
        store.SetInt(StoredKeys.CurrentLevelContinues, level);
        Host = new HeadlessHost(store);
        _runner = new ScriptRunner(LevelSolutions.Load(level), Host.World, Host.Input, new LevelTileLocator());
        GameContent.Install(Host.World);
        var simulation = Host.World.Physics.Simulation;
        simulation.PreStep += _ => _stepStarted = Stopwatch.GetTimestamp();
        simulation.PostStep += _ =>
        {
            StepTime += Stopwatch.GetElapsedTime(_stepStarted);
            Steps++;
        };
    }

    public int Level { get; }
    public HeadlessHost Host { get; }
    public int Frames { get; private set; }
    public TimeSpan Elapsed { get; private set; }

    /// <summary>Time spent inside the game's own Jitter2 steps, and how many there were.</summary>
    public TimeSpan StepTime { get; private set; }
    public int Steps { get; private set; }
    public long AllocatedBytes { get; private set; }
    public ScriptResult? Result => _runner.Result;
    public double GameSeconds => Frames * (double)Host.FrameTime;
    /// <summary>
    /// At 1/60 s a frame, 1200 frames are 20 s of game; played in 0.04 s they give 500.
    /// </summary>
    public double TimesRealTime => GameSeconds / Elapsed.TotalSeconds;

    /// <summary>Steps of the game's physics by the end of the script, and their time.</summary>
    public int StepsInPlay { get; private set; }
    public TimeSpan StepTimeInPlay { get; private set; }

    /// <summary>The frames played on after the script, their time and the time of their physics steps.</summary>
    public TimeSpan AfterElapsed { get; private set; }
    public TimeSpan AfterStepTime { get; private set; }
    public int AfterFrames { get; private set; }

    /// <summary>Runs frames until the script ends (at most two minutes of game time); throws when it does not win.</summary>
    public HeadlessRun Play()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        while (!_runner.IsFinished && Frames < 60 * 120)
        {
            _runner.Step();
            Host.RunFrame();
            Frames++;
        }
        Elapsed = Stopwatch.GetElapsedTime(start);
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        StepsInPlay = Steps;
        StepTimeInPlay = StepTime;
        if (_runner.Result is not { Passed: true }) throw new InvalidOperationException($"level {Level}: the solution did not win ({_runner.Result?.Message ?? "it did not end"})");
        return this;
    }

    /// <summary>Plays on for <paramref name="frames"/> frames after the win, the menu up and nothing drawn any more.</summary>
    public HeadlessRun PlayOn(int frames)
    {
        var stepTime = StepTime;
        var start = Stopwatch.GetTimestamp();
        Host.RunFrames(frames);
        AfterElapsed = Stopwatch.GetElapsedTime(start);
        AfterStepTime = StepTime - stepTime;
        AfterFrames = frames;
        return this;
    }
}
