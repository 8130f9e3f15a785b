using Drawbridge.Engine;
using Drawbridge.Engine.Hosting;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Levels.Replays;

/// <summary>
/// A fresh headless world of one level with a recording playing into it, stepped one fixed step
/// a frame: no game manager, no UI, nothing shared with any other world, so it may run on any
/// thread. What a replay, a hint's search of the play so far and a share code's proof stand on.
/// </summary>
public sealed class LevelReplay
{
    private const string SceneName = "Level";

    public LevelReplay(LevelDefinition level, PlayRecording recording)
    {
        Host = new HeadlessHost(frameTime: HeadlessHost.DefaultFrameTime);
        World.Scenes.Register(SceneName, _ => LevelSceneBuilder.Build(World, level));
        var load = World.SceneManager.LoadScene(SceneName);
        if (load.Failed) throw new InvalidOperationException(load.Error);
        LevelManager = World.FindObjectOfType<LevelManager>()!;
        Recorder = World.FindObjectOfType<PlayRecorder>()!;
        Playback = PlayRecordingPlayback.Find(World)!;
        Playback.Play(recording);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public LevelManager LevelManager { get; }
    public PlayRecordingPlayback Playback { get; }

    /// <summary>Records the replay as the level's own recorder does: the same as the recording played, when the replay is true to it.</summary>
    public PlayRecorder Recorder { get; }

    /// <summary>Runs one fixed step of play.</summary>
    public void Step()
    {
        var before = World.Time.FixedStepCount;
        // A speed the recording set runs more or fewer steps a frame; a frame of one step's game time keeps to one.
        Host.RunFrame(World.Time.FixedDeltaTime / MathF.Max(World.Time.TimeScale, 1e-3f));
        while (World.Time.FixedStepCount == before) Host.RunFrame(World.Time.FixedDeltaTime);
    }

    /// <summary>Plays the recording to its end, then on until the level ends or <paramref name="settleSteps"/> more steps have run.</summary>
    public LevelOutcome Run(int settleSteps)
    {
        while (!Playback.IsDone || LevelManager.PlayStep <= Playback.LastStep) Step();
        for (var i = 0; i < settleSteps && LevelManager.Outcome == LevelOutcome.Playing; i++) Step();
        return LevelManager.Outcome;
    }
}
