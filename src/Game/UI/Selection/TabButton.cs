using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.Selection;

/// <summary>A tab: selecting it shows its body at once, deselecting hides it.</summary>
public sealed class TabButton : Component, ISelectorItem, IPointerClickHandler
{
    public TabBody? tabBody;

    public void SetSelection(bool value) => tabBody?.SceneObject.SetActive(value);

    public void OnPointerClick(PointerEventData pointer) => GetComponentInParent<SelectorSection>()?.ChangeSelection(this);
}
