using Drawbridge.Content.Entry;
using Drawbridge.Content.Levels;
using Drawbridge.Content.UI;
using Drawbridge.Engine;

namespace Drawbridge.Content;

/// <summary>
/// Puts the game into a world: its assets and templates, the entry scene "Entry" (build index 0)
/// and a scene "Level N" (build index N) per level file; then opens the entry scene.
/// </summary>
public static class GameContent
{
    public static void Install(World world) => Install(world, LevelLibrary.Default);

    public static void Install(World world, LevelLibrary levels)
    {
        var assets = GameAssets.Create(world);
        var uiTemplate = UIRootTemplate.Create(world, assets);
        var entry = new EntryScene(world, assets, uiTemplate, levels.CountLevels());
        world.Scenes.Register(EntryScene.Name, entry.Build);
        LevelScenes.Register(world, levels);
        world.SceneManager.LoadScene(EntryScene.Name);
    }
}
