using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.AskDialog;

/// <summary>
/// Hides its element while the ask dialog of its UI root shows a question, such as an end card whose
/// button asked it: the question's smaller card would otherwise leave the larger one's edges showing.
/// </summary>
public sealed class HiddenUnderQuestions : Component
{
    private AskManager? _askManager;
    private CanvasGroup? _group;

    protected override void OnEnable()
    {
        _askManager = GetComponentInParent<UIManager>()?.AskManager;
        if (_askManager == null) return;
        _askManager.OnOpenChanged += Follow;
        Follow(_askManager.IsOpen);
    }

    protected override void OnDisable()
    {
        if (_askManager != null) _askManager.OnOpenChanged -= Follow;
    }

    private void Follow(bool questionOpen)
    {
        if (!questionOpen && _group == null) return;
        _group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _group.alpha = questionOpen ? 0f : 1f;
    }
}
