using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI.Selection;

namespace Drawbridge.Game.Settings;

/// <summary>
/// The on-screen switch of one on/off setting: a knob that slides between an off point and an on
/// point. A click or a sideways drag changes the setting, and the knob follows the setting's
/// event, so every switch of a setting shows the same. The setting is read again from storage
/// each time the switch is shown and stored each time it is hidden.
/// </summary>
public sealed class SwitcherSettingsValue : Switcher, IDragHandler, IEndDragHandler
{
    /// <summary>How far (screen pixels) a drag must go past its press, sideways, to turn the switch.</summary>
    public const float DragDistance = 50f;

    public const float KnobSeconds = 0.2f;

    // Closer than this (reference units) the knob is at its point.
    private const float KnobRest = 0.5f;

    public SettingsValue? settingsValue;
    public UIRect? checkmark;
    public UIRect? offPoint;
    public UIRect? onPoint;

    /// <summary>Optional: the switch's track, coloured by the value so on and off read at a glance.</summary>
    public Image? track;
    public Color trackOnColor = Color.FromHex("#44D17F");
    public Color trackOffColor = Color.FromHex("#C9CCE0");

    private bool _pressDragged;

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

    /// <summary>Turns the setting over and clicks; the knob moves through the setting's event.</summary>
    public override void OnPointerClick(PointerEventData pointer)
    {
        // A press that was dragged far enough to decide the switch is not a tap as well.
        if (_pressDragged || settingsValue == null) return;
        settingsValue.SetValue(!settingsValue.Value);
        SoundManager.Instance?.Click();
    }

    // The release's click comes before the drag's end, so the flag still holds for it.
    public void OnEndDrag(PointerEventData pointer) => _pressDragged = false;

    public void OnDrag(PointerEventData pointer)
    {
        var leftward = pointer.PressPosition.X - pointer.Position.X;
        if (MathF.Abs(leftward) <= DragDistance || settingsValue == null) return;
        _pressDragged = true;
        if (Value && leftward > 0f) settingsValue.SetValue(false);
        else if (!Value && leftward < 0f) settingsValue.SetValue(true);
    }

    protected override void OnEnable()
    {
        // A drag cut short by hiding the switch never ended.
        _pressDragged = false;
        if (settingsValue == null) return;
        settingsValue.Setup(World.Store);
        settingsValue.OnValueChanged += OnSettingsValueChanged;
        Value = settingsValue.Value;
        ShowTrack();
        if (checkmark == null) return;
        checkmark.KillTweens();
        checkmark.anchoredPosition = KnobPlace(Value);
    }

    protected override void OnDisable()
    {
        if (settingsValue == null) return;
        settingsValue.OnValueChanged -= OnSettingsValueChanged;
        settingsValue.Save();
    }

    private void ShowTrack()
    {
        if (track != null) track.color = Value ? trackOnColor : trackOffColor;
    }

    private void OnSettingsValueChanged(bool _) => SetValue(settingsValue!.Value);

    private Vector2 KnobPlace(bool on) => (on ? onPoint : offPoint)?.anchoredPosition ?? checkmark!.anchoredPosition;
}
