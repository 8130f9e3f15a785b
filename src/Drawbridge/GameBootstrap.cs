using Drawbridge.Content;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Demo;
using Drawbridge.Engine;
using Drawbridge.Game.Replays;

namespace Drawbridge;

/// <summary>Where the content enters the world: the game (on the shipped levels or on one level file; with --debug, its tester too), or with --demo the rendering demo.</summary>
internal static class GameBootstrap
{
    /// <summary>Begins what the content can make before there is a world: call it before opening the window.</summary>
    public static void Prepare(AppOptions options)
    {
        if (!options.Demo) GameContent.Prepare();
    }

    // This very executable: the apphost, or "dotnet" with the game's assembly.
    private static CheapWinWorker CheapWinsInAProcess()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        var viaDotnet = Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        return new CheapWinWorker(path, viaDotnet ? [typeof(GameBootstrap).Assembly.Location] : []);
    }

    /// <summary>
    /// Puts the game (or the demo) into <paramref name="world"/>; <paramref name="startNotice"/> is a line for the banner as the game
    /// starts; <paramref name="replays"/> keeps each level's best replay (for the run only when null); the player's own levels are
    /// kept in <paramref name="dataDirectory"/>'s levels folder. The music is not made here: a window makes it once its first frame
    /// is up (<see cref="GameContent.PrepareMusic"/>), and without a window, where nothing is heard, it is never made.
    /// </summary>
    public static void Install(World world, AppOptions options, string dataDirectory, string? startNotice = null, IReplayShelf? replays = null)
    {
        if (options.Demo) DemoScene.Install(world);
        else GameContent.Install(world, options.LevelFile is { } path ? new SingleLevelFile(path) : (ILevelSource)LevelLibrary.Default, options.Debug, startNotice, musicLater: true, replays,
            new PlayerLevels(LevelShelf.InDataFolder(dataDirectory), CheapWinsInAProcess()));
    }
}
