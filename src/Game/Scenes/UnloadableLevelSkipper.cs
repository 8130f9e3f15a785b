using Drawbridge.Engine;
using Drawbridge.Engine.Scenes;
using Drawbridge.Game.Core;
using Drawbridge.Game.UI;

namespace Drawbridge.Game.Scenes;

/// <summary>
/// Keeps a level that cannot be loaded from locking the player out: when the current level's
/// scene fails to load, the error goes on the screen and the next level of the sequence is
/// loaded instead, until one loads or every level has been tried once. Sits on the game
/// manager's object, beside the scene loader.
/// </summary>
public sealed class UnloadableLevelSkipper : Component
{
    private BaseGameManager? _game;
    private INoticeBoard? _board;
    private int _failedInARow;

    protected override void OnCreate()
    {
        _game = GetComponent<BaseGameManager>();
        _board = GetComponentInChildren<INoticeBoard>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        if (_game?.sceneLoader is { } loader) loader.OnLoadFailed += OnLoadFailed;
        World.SceneManager.OnSceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (_game?.sceneLoader is { } loader) loader.OnLoadFailed -= OnLoadFailed;
        World.SceneManager.OnSceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene) => _failedInARow = 0;

    private void OnLoadFailed(string sceneName, string error)
    {
        var levels = _game!.LevelsManager;
        if (sceneName != levels.GetCurrentLevelName()) return;
        _failedInARow++;
        if (_failedInARow >= levels.SequenceLength)
        {
            Tell($"No level could be loaded. {sceneName}: {error}");
            return;
        }
        levels.SkipUnloadableLevel();
        Tell($"{sceneName} could not be loaded, so {levels.GetCurrentLevelName()} opens instead. {error}");
        _game.SceneLoader.LoadLevel(levels.GetCurrentLevelName());
    }

    private void Tell(string message)
    {
        Log.Error(message);
        _board?.Show(message);
    }
}
