using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.UI.Menus;

/// <summary>
/// Keeps its menu unseen once the scene it belongs to is being left: a retry or the next level goes
/// back to the start menu just before the cover fades in, and the start menu would otherwise fade in
/// over the end card under the cover. The next scene shows its own. A menu shown while the cover is
/// still lifting from its own scene's load is that scene's, and stays.
/// </summary>
public sealed class HiddenWhileLeaving : Component
{
    public CanvasGroup? canvasGroup;

    private bool _shownUnderItsOwnLoad;

    protected override void OnEnable() => _shownUnderItsOwnLoad = SceneIsLoading;

    protected override void OnUpdate()
    {
        if (_shownUnderItsOwnLoad || canvasGroup == null || !SceneIsLoading) return;
        canvasGroup.KillTweens();
        canvasGroup.alpha = 0f;
    }

    private static bool SceneIsLoading => GameManager.Instance is { } game && game.SceneLoader.IsLoading;
}
