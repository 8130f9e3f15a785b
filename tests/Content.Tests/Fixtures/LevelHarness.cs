using System.Numerics;
using Drawbridge.Content.Entry;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Checking;
using Drawbridge.Engine;
using Drawbridge.Engine.Hosting;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Fixtures;

/// <summary>
/// A level built by the real level builder on the headless host, with helpers to draw strokes
/// through the real pointer, camera and drawer. With <c>withGame</c> the game manager of
/// <see cref="GameSetup"/> is loaded first, as the entry scene would, and the game is started on the level.
/// </summary>
internal sealed class LevelHarness
{
    public const string SceneName = "Level 1";

    private LevelHarness(LevelDefinition level, bool withGame, bool started = true)
    {
        Host = new HeadlessHost();
        Level = level;
        if (withGame)
        {
            Game = new GameSetup(World);
            World.SceneManager.LoadScene(EntryScene.Name);
        }
        World.Scenes.Register(SceneName, _ => LevelSceneBuilder.Build(World, level));
        var load = World.SceneManager.LoadScene(SceneName);
        if (load.Failed) throw new InvalidOperationException(load.Error);
        Grid = LevelGrid.Find(World)!;
        Drawer = World.FindObjectOfType<PlayerDrawer>()!;
        Camera = World.FindObjectOfType<CameraController>()!;
        LevelManager = World.FindObjectOfType<LevelManager>()!;
        Characters = World.FindObjectsOfType<PlayerCharacter>().OrderBy(c => c.Transform.Position.X).ToArray();
        // As Play does: the walkers wait for it.
        if (started) Game?.Manager.StartGame();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public LevelDefinition Level { get; }
    public GameSetup? Game { get; }
    public LevelGrid Grid { get; }
    public PlayerDrawer Drawer { get; }
    public CameraController Camera { get; }
    public LevelManager LevelManager { get; }
    /// <summary>The characters from left to right as they start.</summary>
    public PlayerCharacter[] Characters { get; }

    public static LevelHarness FromMap(bool useFixedJoint = false, bool withGame = false, float clampMin = 0f, float clampMax = 0f, params string[] map) =>
        FromMap(useFixedJoint, withGame, clampMin, clampMax, started: true, map);

    /// <summary>With <paramref name="started"/> false, the game stays on the start menu until the test starts it.</summary>
    public static LevelHarness FromMap(bool useFixedJoint, bool withGame, float clampMin, float clampMax, bool started, string[] map)
    {
        var rows = string.Join(",", map.Select(row => $"\"{row}\""));
        var json = $$"""{"useFixedJoint": {{(useFixedJoint ? "true" : "false")}}, "camera": {"clamp": [{{clampMin}}, {{clampMax}}]}, "map": [{{rows}}]}""";
        var result = LevelReader.Read("fixture.json", json);
        if (!result.Succeeded) throw new InvalidOperationException(result.Error!.ToString());
        return new LevelHarness(result.Level!, withGame, started);
    }

    public static LevelHarness FromDefinition(LevelDefinition level, bool withGame = false) => new(level, withGame);

    public static LevelHarness FromShipped(int level, bool withGame = false)
    {
        var result = LevelLibrary.Default.Load(level);
        if (!result.Succeeded) throw new InvalidOperationException(result.Error!.ToString());
        return new LevelHarness(result.Level!, withGame);
    }

    public StuckDetector Stuck => LevelManager.GetComponent<StuckDetector>()!;

    /// <summary>Lets the stuck detector search for a win, as the game's own levels do.</summary>
    public LevelHarness WithStuckSearch(IWinSearch? search = null)
    {
        Stuck.search = search ?? new StuckSearch(Level);
        return this;
    }

    /// <summary>Runs frames no faster than real time until the condition holds or the game time is up.</summary>
    public bool RunInRealTime(Func<bool> condition, float seconds) => RealTime.RunUntil(Host, condition, seconds);

    public PlayerCharacter Character(int index) => Characters[index];

    public Vector2 Screen(int x, int y) => Grid.TileToScreenPoint(x, y);

    /// <summary>Presses on the first tile, moves over each further one a frame at a time, and releases on the last.</summary>
    public void Stroke(params (int X, int Y)[] tiles) =>
        StrokePen.Draw(Host, Grid, [.. tiles.Select(tile => new TileCoordinate(tile.X, tile.Y))]);

    public int LogCount(string message) => Host.LogCapture.Count(message);

    /// <summary>Puts a static box on the ground layer: an obstacle that is no map cell.</summary>
    public SceneObject AddGroundBox(Vector3 centre, Vector3 size)
    {
        var box = World.CreateObject("Obstacle");
        box.Layer = LevelLayers.Of(World).Ground;
        box.Transform.Position = centre;
        box.AddComponent<Engine.Physics.BoxCollider>().size = size;
        return box;
    }
}
