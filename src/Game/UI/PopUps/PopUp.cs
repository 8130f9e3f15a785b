using Drawbridge.Engine;

namespace Drawbridge.Game.UI.PopUps;

/// <summary>A panel opened by name; the pop-up manager creates, files and hides it.</summary>
public abstract class PopUp : Component
{
    /// <summary>Whether the pop-up was last opened; written only by <see cref="SetActive"/>.</summary>
    public bool IsActive { get; private set; }

    public abstract string PopUpName { get; }

    /// <summary>Opens the pop-up on top of its siblings, or closes it. Replacements call this base.</summary>
    public virtual void SetActive(bool value)
    {
        if (value) Transform.SetAsLastSibling();
        IsActive = value;
        SceneObject.SetActive(value);
    }

    public void Open() => SetActive(true);

    public void Close() => SetActive(false);
}
