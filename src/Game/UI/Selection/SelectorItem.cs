using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Tweening;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.Selection;

/// <summary>An item whose marker grows in, with a slight overshoot, when selected and shrinks away when not.</summary>
public sealed class SelectorItem : Component, ISelectorItem, IPointerClickHandler
{
    public const float MarkerSeconds = 0.25f;

    public SceneObject? marker;

    // A marker tween already running is left to run; the later one has the last word.
    public void SetSelection(bool value) =>
        marker?.Transform.TweenScale(value ? Vector3.One : Vector3.Zero, MarkerSeconds).SetEase(Ease.OutBack).SetUnscaled();

    public void OnPointerClick(PointerEventData pointer) => GetComponentInParent<SelectorSection>()?.ChangeSelection(this);
}
