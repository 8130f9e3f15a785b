using System.Numerics;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI.Selection;

/// <summary>
/// An on/off switch drawn as a knob that slides between an off point and an on point over a
/// track coloured by the value. A tap or a sideways drag asks for the other value; the knob moves
/// when the value's owner says it changed, so every switch of one value shows the same. Derived
/// switches say where the value lives.
/// </summary>
public abstract class KnobSwitch : Switcher, IDragHandler, IEndDragHandler
{
    /// <summary>How far (screen pixels) a drag must go past its press, sideways, to turn the switch.</summary>
    public const float DragDistance = 50f;

    public const float KnobSeconds = 0.2f;

    // Closer than this (reference units) the knob is at its point.
    private const float KnobRest = 0.5f;

    public UIRect? checkmark;
    public UIRect? offPoint;
    public UIRect? onPoint;

    /// <summary>Optional: the switch's track, coloured by the value so on and off read at a glance.</summary>
    public Image? track;
    public Color trackOnColor = Color.FromHex("#44D17F");
    public Color trackOffColor = Color.FromHex("#C9CCE0");

    private bool _pressDragged;

    /// <summary>Whether there is a value to change; a switch bound to nothing ignores the pointer.</summary>
    protected abstract bool IsBound { get; }

    /// <summary>The value as its owner holds it now.</summary>
    protected abstract bool OwnersValue { get; }

    /// <summary>Asks the owner for <paramref name="value"/>; the owner's change moves the knob.</summary>
    protected abstract void Ask(bool value);

    /// <summary>Shows the value: the knob slides to its point.</summary>
    public override void SetValue(bool value)
    {
        Value = value;
        ShowTrack();
        if (checkmark == null) return;
        // Only the latest slide moves the knob, however fast the switch is flipped.
        checkmark.KillTweens();
        checkmark.TweenAnchoredPosition(KnobPlace(value), KnobSeconds);
    }

    /// <summary>True once the knob rests on the point of <paramref name="value"/> and the track has its colour.</summary>
    public override bool Shows(bool value)
    {
        if (Value != value) return false;
        if (checkmark != null && Vector2.Distance(checkmark.anchoredPosition, KnobPlace(value)) > KnobRest) return false;
        return track == null || track.color == (value ? trackOnColor : trackOffColor);
    }

    /// <summary>Asks for the other value and clicks; the knob moves through the owner's change.</summary>
    public override void OnPointerClick(PointerEventData pointer)
    {
        // A press that was dragged far enough to decide the switch is not a tap as well.
        if (_pressDragged || !IsBound) return;
        Ask(!OwnersValue);
        SoundManager.Instance?.Click();
    }

    // The release's click comes before the drag's end, so the flag still holds for it.
    public void OnEndDrag(PointerEventData pointer) => _pressDragged = false;

    public void OnDrag(PointerEventData pointer)
    {
        var leftward = pointer.PressPosition.X - pointer.Position.X;
        if (MathF.Abs(leftward) <= DragDistance || !IsBound) return;
        _pressDragged = true;
        if (Value && leftward > 0f) Ask(false);
        else if (!Value && leftward < 0f) Ask(true);
    }

    // A drag cut short by hiding the switch never ended.
    protected override void OnEnable() => _pressDragged = false;

    /// <summary>Shows <paramref name="value"/> at once, without sliding: for a switch just shown.</summary>
    protected void ShowAtOnce(bool value)
    {
        Value = value;
        ShowTrack();
        if (checkmark == null) return;
        checkmark.KillTweens();
        checkmark.anchoredPosition = KnobPlace(Value);
    }

    private void ShowTrack()
    {
        if (track != null) track.color = Value ? trackOnColor : trackOffColor;
    }

    private Vector2 KnobPlace(bool on) => (on ? onPoint : offPoint)?.anchoredPosition ?? checkmark!.anchoredPosition;
}
