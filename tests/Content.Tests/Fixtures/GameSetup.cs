using Drawbridge.Content.Entry;
using Drawbridge.Content.Levels;
using Drawbridge.Engine;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.UI;

namespace Drawbridge.Content.Tests.Fixtures;

/// <summary>
/// The entry scene's game manager object, built by the entry scene's own builder, around a level:
/// no splash and no entry component (the test loads its level itself) and a bare UI root, so
/// the pointer reaches the level. Keeps a journal of the state changes.
/// </summary>
internal sealed class GameSetup
{
    public GameSetup(World world)
    {
        World = world;
        Assets = GameAssets.Create(world);
        var entry = new EntryScene(world, Assets, world.CreateTemplate("UI Root").AddComponent<UIManager>(), LevelLibrary.Default.CountLevels());
        world.Scenes.Register(EntryScene.Name, scene =>
            entry.BuildGameManager(scene).OnStateChanged += (_, state) => States.Add((state, World.Time.TimeSinceStart)));
    }

    public World World { get; }
    public GameAssets Assets { get; }
    public List<(BaseGameState State, double Time)> States { get; } = new();
    public GameManager Manager => GameManager.Instance!;
    public ColorData[] Themes => Assets.Themes;

    public int CountOf(BaseGameState state) => States.Count(s => s.State == state);
}
