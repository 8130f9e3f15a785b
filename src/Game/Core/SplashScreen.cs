using Drawbridge.Engine;

namespace Drawbridge.Game.Core;

/// <summary>
/// The entry scene's component: as soon as it is created it sends the game on to the player's
/// current level behind the transition, or to <see cref="loadLevelName"/> at once. The game
/// manager must have been created before it.
/// </summary>
public sealed class SplashScreen : Component
{
    public string loadLevelName = "Game";
    public bool openCurrentLevel = true;

    protected override void OnCreate()
    {
        if (!openCurrentLevel)
        {
            // The entry scene loading itself would do so again on every load, without end.
            if (loadLevelName == World.SceneManager.ActiveSceneName)
            {
                Log.Error($"The entry component would load its own scene '{loadLevelName}' again; it stays.");
                return;
            }
            World.SceneManager.LoadScene(loadLevelName);
            return;
        }
        var game = GameManager.Instance;
        if (game == null)
        {
            Log.Error("The entry scene has no game manager; it cannot open the current level.");
            return;
        }
        game.LoadGameFromSplashScreen(game.LevelsManager.GetCurrentLevelName());
    }
}
