using Drawbridge.Engine;

namespace Drawbridge.Game.Scenes;

/// <summary>
/// Changes the loaded scene. This first version loads without the transition cover and progress
/// bar, which come with the loader's full version.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>Starts loading the named scene in the background and returns at once.</summary>
    public void LoadLevel(string levelName) => World.SceneManager.LoadSceneInBackground(levelName);

    /// <summary>Loads the scene with that build index at once.</summary>
    public void LoadLevel(int levelIndex) => World.SceneManager.LoadScene(levelIndex);

    /// <summary>Reloads the active scene in the background.</summary>
    public void RestartGame() => LoadLevel(World.SceneManager.ActiveSceneName);
}
