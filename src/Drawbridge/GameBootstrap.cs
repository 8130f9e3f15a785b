using Drawbridge.Demo;
using Drawbridge.Engine;

namespace Drawbridge;

/// <summary>Where the game's content enters the world: it registers its scenes and loads the first.</summary>
internal static class GameBootstrap
{
    public static void Install(World world) => DemoScene.Install(world);
}
