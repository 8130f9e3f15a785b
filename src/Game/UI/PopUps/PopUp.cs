using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.PopUps;

/// <summary>
/// A panel opened by name; the pop-up manager creates, files and hides it. Of the pop-ups open
/// side by side only the topmost is seen: a smaller card over a larger one would leave the lower
/// card's edges showing round it. The one beneath shows again when the one above it closes.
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
        ShowOnlyTheTopmost();
    }

    public void Open() => SetActive(true);

    public void Close() => SetActive(false);

    private void ShowOnlyTheTopmost()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        PopUp? topmost = null;
        for (var i = parent.ChildCount - 1; i >= 0 && topmost == null; i--)
        {
            if (parent.GetChild(i).SceneObject.GetComponent<PopUp>() is { IsActive: true } open) topmost = open;
        }
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.GetComponent<PopUp>() is { } popUp) popUp.SetSeen(popUp == topmost || !popUp.IsActive);
        }
    }

    private void SetSeen(bool seen)
    {
        if (seen && _shown == null) return;
        _shown ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _shown.alpha = seen ? 1f : 0f;
    }
}
