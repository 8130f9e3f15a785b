using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// Plays one try on a fresh headless world with the real level builder, drawer and walkers, one
/// fixed step a frame, the pointer moved as a person's finger would. The try ends as soon as its
/// outcome is settled: won, lost, or, once every stroke is drawn, at a standstill that the stuck
/// rules call stuck (or still undecided when the settle time is up).
/// </summary>
public static class TryRunner
{
    // Wide enough that every tile of a panning level is on the screen without dragging the view.
    private static readonly Vector2 CheckScreen = new(8000f, 1000f);
    private const string SceneName = "Level";
    private const int CancelCheckSteps = 32;

    public static TryOutcome Play(LevelDefinition level, CheckTry plan, float settleSeconds, CancellationToken cancel = default)
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.ScreenSize = CheckScreen;
        world.Scenes.Register(SceneName, _ => LevelSceneBuilder.Build(world, level));
        var load = world.SceneManager.LoadScene(SceneName);
        if (load.Failed) throw new InvalidOperationException(load.Error);
        var grid = LevelGrid.Find(world)!;
        var manager = world.FindObjectOfType<LevelManager>()!;
        var stuck = manager.GetComponent<StuckDetector>()!;
        var pen = new StrokePen(host.Input, grid, plan.Strokes);
        var lastStep = plan.LastInputStep + (int)MathF.Ceiling(settleSeconds * PlayerPace.StepsPerSecond);
        for (var step = 0; step <= lastStep; step++)
        {
            if (step % CancelCheckSteps == 0) cancel.ThrowIfCancellationRequested();
            pen.Apply(step);
            host.RunFrame();
            switch (manager.Outcome)
            {
                case LevelOutcome.Won: return TryOutcome.Win;
                case LevelOutcome.Lost: return TryOutcome.Lose;
            }
            if (step >= plan.LastInputStep && stuck.IsStandingStill) return TryOutcome.Stuck;
        }
        return TryOutcome.Stuck;
    }
}
