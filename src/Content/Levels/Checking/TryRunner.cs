using System.Numerics;
using Drawbridge.Content.Levels.Replays;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// Plays one try on a fresh headless world with the real level builder, drawer and walkers, one
/// fixed step a frame, the pointer moved as a person's finger would; after the play recorded so
/// far, when there is one. The try ends as soon as its outcome is settled: won, lost, or, once
/// everything is drawn, at a standstill that the stuck rules call stuck (or still undecided when
/// the settle time is up).
/// </summary>
public static class TryRunner
{
    // Wide enough that every tile of a panning level is on the screen without dragging the view.
    private static readonly Vector2 CheckScreen = new(8000f, 1000f);
    private const int CancelCheckSteps = 32;

    public static TryOutcome Play(LevelDefinition level, CheckTry plan, float settleSeconds, CancellationToken cancel = default) =>
        Play(level, PlayRecording.Empty, plan, settleSeconds, cancel);

    /// <summary>Replays <paramref name="soFar"/>, then draws the try, whose steps count from the start of play.</summary>
    public static TryOutcome Play(LevelDefinition level, PlayRecording soFar, CheckTry plan, float settleSeconds, CancellationToken cancel = default)
    {
        var replay = Start(level, soFar);
        try
        {
            return Play(replay, soFar, plan, settleSeconds, cancel);
        }
        finally
        {
            // Thousands of tries a minute: their native memory goes now, not when finalizers get to it.
            replay.World.Physics.Dispose();
        }
    }

    private static TryOutcome Play(LevelReplay replay, PlayRecording soFar, CheckTry plan, float settleSeconds, CancellationToken cancel)
    {
        var stuck = replay.LevelManager.GetComponent<StuckDetector>()!;
        var pen = new StrokePen(replay.Host.Input, LevelGrid.Find(replay.World)!, plan.Strokes);
        var lastInput = Math.Max(plan.LastInputStep, soFar.LastStep);
        var lastStep = lastInput + (int)MathF.Ceiling(settleSeconds * PlayerPace.StepsPerSecond);
        for (var step = 0; step <= lastStep; step++)
        {
            if (step % CancelCheckSteps == 0) cancel.ThrowIfCancellationRequested();
            pen.Apply(step);
            replay.Step();
            switch (replay.LevelManager.Outcome)
            {
                case LevelOutcome.Won: return TryOutcome.Win;
                case LevelOutcome.Lost: return TryOutcome.Lose;
            }
            if (step >= lastInput && stuck.IsStandingStill) return TryOutcome.Stuck;
        }
        return TryOutcome.Stuck;
    }

    /// <summary>A fresh world of the level with the recording playing into it, every tile on its screen.</summary>
    public static LevelReplay Start(LevelDefinition level, PlayRecording soFar)
    {
        var replay = new LevelReplay(level, soFar);
        replay.World.ScreenSize = CheckScreen;
        return replay;
    }
}
