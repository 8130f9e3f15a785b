using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.UI;

/// <summary>
/// A clickable element. Clicks run the <see cref="OnClick"/> handlers while the button and every
/// canvas group above it are interactable. The target graphic (by default the graphic on the
/// button's object) is tinted for the hovered, pressed and disabled looks.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.94f, 0.94f, 0.94f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.75f, 0.75f, 0.75f, 0.55f);

    private bool _pressed;
    private bool _hovered;

    public event Action? OnClick;

    /// <summary>Whether a click would run now: the button is interactable, and so is every canvas group above it.</summary>
    public bool IsInteractable => interactable && CanvasGroup.AllowInteraction(SceneObject);

    /// <summary>Runs the click handlers as a click would, if the button is interactable.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        OnClick?.Invoke();
    }

    protected internal override void OnCreate() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        targetGraphic?.SetTint(normalColor);
    }

    // Group interactability can change under the button at any time, so the look follows it each frame.
    protected internal override void OnUpdate() => ApplyTint();

    public void OnPointerDown(PointerEventData pointer)
    {
        _pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData pointer)
    {
        _hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData pointer)
    {
        _hovered = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData pointer) => Click();

    private void ApplyTint()
    {
        if (targetGraphic == null) return;
        var tint = !IsInteractable ? disabledColor
            : _pressed && _hovered ? pressedColor
            : _hovered ? highlightedColor
            : normalColor;
        targetGraphic.SetTint(tint);
    }
}
