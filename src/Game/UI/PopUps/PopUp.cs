using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.PopUps;

/// <summary>
/// A panel opened by name; the pop-up manager creates, files and hides it. Of the pop-ups open
/// side by side only the topmost is seen: a smaller card over a larger one would leave the lower
/// card's edges showing round it. The one beneath shows again when the one above it closes. While
/// a question is asked over them, none is seen.
/// </summary>
public abstract class PopUp : Component
{
    private CanvasGroup? _shown;

    /// <summary>Whether the pop-up was last opened; written only by <see cref="SetActive"/>.</summary>
    public bool IsActive { get; private set; }

    public abstract string PopUpName { get; }

    /// <summary>Opens the pop-up on top of its siblings, or closes it. Replacements call this base.</summary>
    public virtual void SetActive(bool value)
    {
        if (value) Transform.SetAsLastSibling();
        IsActive = value;
        SceneObject.SetActive(value);
        if (Transform.Parent is { } parent) ShowOnlyTheTopmost(parent);
    }

    public void Open() => SetActive(true);

    public void Close() => SetActive(false);

    /// <summary>Shows the topmost open pop-up among the children of <paramref name="parent"/>, unless a question covers them all.</summary>
    internal static void ShowOnlyTheTopmost(Transform parent)
    {
        var questionOver = parent.SceneObject.GetComponent<PopUpManager>() is { IsQuestionOpen: true };
        PopUp? topmost = null;
        for (var i = parent.ChildCount - 1; i >= 0 && topmost == null; i--)
        {
            if (parent.GetChild(i).SceneObject.GetComponent<PopUp>() is { IsActive: true } open) topmost = open;
        }
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.GetComponent<PopUp>() is { } popUp) popUp.SetSeen(!popUp.IsActive || (popUp == topmost && !questionOver));
        }
    }

    private void SetSeen(bool seen)
    {
        if (seen && _shown == null) return;
        _shown ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _shown.alpha = seen ? 1f : 0f;
    }
}
