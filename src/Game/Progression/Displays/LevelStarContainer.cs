using Drawbridge.Engine;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Progression.Displays;

/// <summary>
/// Shows the stars of the current game: the first n star objects active, the rest hidden. It
/// subscribes once, before its first frame, so after being hidden and shown again it no longer follows.
/// </summary>
public sealed class LevelStarContainer : Component
{
    public SceneObject[] stars = [];

    private CurrentGame? _currentGame;

    protected override void OnStart()
    {
        _currentGame = GameManager.Instance?.CurrentGame;
        if (_currentGame == null) return;
        _currentGame.OnStars += Show;
        Show(_currentGame.CurrentStars);
    }

    protected override void OnDisable()
    {
        if (_currentGame != null) _currentGame.OnStars -= Show;
    }

    private void Show(int count)
    {
        for (var i = 0; i < stars.Length; i++) stars[i].SetActive(i + 1 <= count);
    }
}
