using Drawbridge.Engine;

namespace Drawbridge.Game.UI.Menus;

/// <summary>A panel of the interface that belongs to one game state; the menu manager shows and hides it.</summary>
public abstract class Menu : Component
{
    /// <summary>Whether the menu was last shown; set by every show or hide before any animation starts.</summary>
    public bool IsOpen { get; protected set; }

    public abstract MenuType MenuType { get; }

    /// <summary>Shows the menu on top of its siblings, or hides it. This base ignores <paramref name="withAnimation"/>.</summary>
    public virtual void SetActive(bool value, bool withAnimation)
    {
        if (value) Transform.SetAsLastSibling();
        IsOpen = value;
        SceneObject.SetActive(value);
    }

    public void Open() => SetActive(true, true);

    public void Close() => SetActive(false, true);
}
