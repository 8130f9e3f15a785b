using System.Reflection;
using Drawbridge.Content.Ending;
using Drawbridge.Content.Entry;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Content.Sounds;
using Drawbridge.Content.UI;
using Drawbridge.Engine;
using Drawbridge.Engine.Physics;
using Drawbridge.Game.Core;
using Drawbridge.Game.Replays;

namespace Drawbridge.Content;

/// <summary>
/// Puts the game into a world: its assets and templates, the entry scene "Entry" (build index 0),
/// a scene "Level N" (build index N) per level file and the scene "Ending" after them; then opens
/// the entry scene. A single level
/// file is watched, and restarts when it is edited.
/// </summary>
public static class GameContent
{
    /// <summary>The assemblies that hold the game's code, gameplay first, for <see cref="Engine.Hosting.CodeWarmUp"/>.</summary>
    public static IReadOnlyList<Assembly> CodeAssemblies { get; } = [typeof(GameManager).Assembly, typeof(World).Assembly, typeof(GameContent).Assembly];

    /// <summary>Starts the slow, world-free work (warming the physics up, synthesizing the sounds, painting the icons) in the background, so a host can open its window meanwhile.</summary>
    public static void Prepare()
    {
        PhysicsWarmUp.Start();
        SoundLibrary.Prepare();
        Icons.Prepare();
    }

    /// <summary>Starts making the music on workers: a window calls it once its first frame is up, as the music would compete with that frame for the cores.</summary>
    public static void PrepareMusic() => MusicBed.Prepare();

    /// <summary>Installs the shipped levels; <paramref name="withTester"/> adds the debug tester (--debug).</summary>
    public static void Install(World world, bool withTester = false) => Install(world, LevelLibrary.Default, withTester);

    /// <summary>
    /// Installs <paramref name="levels"/>; <paramref name="startNotice"/> is a line for the banner as the
    /// game starts (a crash report left by the last run). Unless <paramref name="musicLater"/>, the
    /// music is made first, so that a test hears the same from its first frame on every run; with it,
    /// the music starts playing whenever <see cref="PrepareMusic"/> has made it (a window), or never
    /// (the executable without a window, where nothing is heard). The best replay of each level goes
    /// to <paramref name="replays"/>, or is kept for the run only; <paramref name="playerLevels"/> keeps the
    /// levels the player makes and imports.
    /// </summary>
    public static void Install(World world, ILevelSource levels, bool withTester = false, string? startNotice = null, bool musicLater = false, IReplayShelf? replays = null,
        PlayerLevels? playerLevels = null)
    {
        if (!musicLater) MusicBed.Prepared();
        var assets = GameAssets.Create(world);
        var levelCount = levels.CountLevels();
        var stars = new LevelStarCounts(levels);
        var uiTemplate = UIRootTemplate.Create(world, assets, levelCount, stars);
        // One level file played on its own is being made, not finished: it loops without the ending.
        var withEnding = levels is not SingleLevelFile;
        var entry = new EntryScene(world, assets, uiTemplate, levelCount, withTester)
        {
            StartNotice = startNotice,
            Replays = replays,
            LevelHashes = new LevelFileHashes(levels),
            Solutions = new LevelSolutions(levels),
            PlayerLevels = playerLevels,
            EndingSceneName = withEnding ? EndingScene.Name : string.Empty,
        };
        world.Scenes.Register(EntryScene.Name, scene =>
        {
            entry.Build(scene);
            if (levels is SingleLevelFile file) scene.CreateObject("Level File Watcher").AddComponent<LevelFileWatcher>().path = file.Path;
        });
        LevelScenes.Register(world, levels);
        TryScene.Register(world);
        if (withEnding) EndingScene.Register(world, assets, stars, levelCount);
        world.SceneManager.LoadScene(EntryScene.Name);
    }
}
