using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// Brute-forces a level: plays every short stroke, each on a fresh headless world with the real
/// level builder, drawer and walkers, and counts how many win, lose or leave the level stuck.
/// Worlds share nothing, so strokes run in parallel.
/// </summary>
public sealed class LevelCheck
{
    // Wide enough that every tile of a panning level is on the screen without dragging the view.
    private static readonly Vector2 CheckScreen = new(8000f, 1000f);
    private const string SceneName = "Level";

    public LevelCheck(LevelCheckSettings? settings = null)
    {
        Settings = settings ?? new LevelCheckSettings();
    }

    public LevelCheckSettings Settings { get; }

    /// <summary>Strokes of one and two tiles, and of three where the level is small enough.</summary>
    public LevelCheckReport Run(LevelDefinition level, int? onlyLength = null)
    {
        var tileCount = CandidateStrokes.Tiles(level).Count;
        var longest = tileCount <= Settings.MaxTilesForThreeTileStrokes ? 3 : 2;
        var lengths = onlyLength is { } only ? [only] : Enumerable.Range(1, longest).ToArray();
        var tallies = lengths.Select(length => Tally(level, length)).ToList();
        return new LevelCheckReport(level, tileCount, tallies);
    }

    public StrokeTally Tally(LevelDefinition level, int length)
    {
        var strokes = CandidateStrokes.Of(level, length).ToList();
        var outcomes = new StrokeOutcome[strokes.Count];
        Parallel.For(0, strokes.Count, new ParallelOptions { MaxDegreeOfParallelism = Settings.Parallelism },
            i => outcomes[i] = Play(level, strokes[i]));
        return new StrokeTally(length, Of(StrokeOutcome.Win), Of(StrokeOutcome.Lose), Of(StrokeOutcome.Stuck).Count);

        List<IReadOnlyList<TileCoordinate>> Of(StrokeOutcome outcome) =>
            [.. strokes.Where((_, i) => outcomes[i] == outcome)];
    }

    /// <summary>Builds the level afresh, waits, draws the stroke and lets the level play out.</summary>
    public StrokeOutcome Play(LevelDefinition level, IReadOnlyList<TileCoordinate> stroke)
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.ScreenSize = CheckScreen;
        world.Scenes.Register(SceneName, _ => LevelSceneBuilder.Build(world, level));
        var load = world.SceneManager.LoadScene(SceneName);
        if (load.Failed) throw new InvalidOperationException(load.Error);
        var grid = LevelGrid.Find(world)!;
        var manager = world.FindObjectOfType<LevelManager>()!;

        host.RunSeconds(Settings.DelaySeconds);
        if (manager.Outcome == LevelOutcome.Playing) StrokePen.Draw(host, grid, stroke);
        host.RunUntil(() => manager.Outcome != LevelOutcome.Playing, (int)MathF.Ceiling(Settings.SettleSeconds / host.FrameTime));
        return manager.Outcome switch
        {
            LevelOutcome.Won => StrokeOutcome.Win,
            LevelOutcome.Lost => StrokeOutcome.Lose,
            _ => StrokeOutcome.Stuck,
        };
    }
}
