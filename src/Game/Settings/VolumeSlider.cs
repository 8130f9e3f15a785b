using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI.Navigation;

namespace Drawbridge.Game.Settings;

/// <summary>
/// The on-screen slider of a volume: a track filled up to the level, a knob on it and the level in
/// percent beside it. Pressing on the track sets the level under the pointer, dragging moves it
/// step by step, each new step with a click (heard at the new effects volume); a press of the
/// slider's button from the keyboard raises it a step, from 100 round to 0, and the left and right
/// keys move it a step down or up, stopping at the ends. It follows the volume's event, so every
/// slider of a volume shows the same.
/// </summary>
public sealed class VolumeSlider : Component, IPointerDownHandler, IDragHandler, IPointerClickHandler, IStepAdjustable
{
    public VolumeSetting? volume;

    /// <summary>The track: where the pointer is read along, and what the fill covers.</summary>
    public UIRect? track;
    public Image? fill;
    public UIRect? knob;

    /// <summary>The knob's anchored positions at 0 and at 100 percent.</summary>
    public Vector2 knobAtNone;
    public Vector2 knobAtFull;
    public Label? percentLabel;

    /// <summary>The keyboard's way in: its presses step the level up.</summary>
    public Button? button;

    private int _shown = -1;

    /// <summary>The level the slider shows, in percent; -1 before it has a volume.</summary>
    public int Shown => _shown;

    /// <summary>The point on screen a press at <paramref name="percent"/> lands on: along the track, at its middle height.</summary>
    public Vector2 PointAt(int percent)
    {
        var rect = Required(track).ScreenRect;
        return new Vector2(rect.X + rect.Width * Math.Clamp(percent, 0, VolumeSetting.Full) / VolumeSetting.Full, rect.Y + rect.Height / 2f);
    }

    public void OnPointerDown(PointerEventData pointer) => SetFromPointer(pointer.Position.X);

    public void OnDrag(PointerEventData pointer) => SetFromPointer(pointer.Position.X);

    // The pointer sets the level on press and drag; its click ends here, so only the keyboard's
    // press of the button steps the level.
    public void OnPointerClick(PointerEventData pointer) { }

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        if (button != null) button.OnClick += StepUp;
    }

    protected override void OnEnable()
    {
        if (volume == null) return;
        volume.OnPercentChanged += Show;
        Show(volume.Percent);
    }

    protected override void OnDisable()
    {
        if (volume != null) volume.OnPercentChanged -= Show;
    }

    public void Adjust(int steps)
    {
        if (volume == null) return;
        Change(Math.Clamp(volume.Percent + steps * VolumeSetting.Step, 0, VolumeSetting.Full));
    }

    private void StepUp()
    {
        if (volume == null) return;
        Change(volume.Percent >= VolumeSetting.Full ? 0 : volume.Percent + VolumeSetting.Step);
    }

    private void SetFromPointer(float x)
    {
        if (volume == null || track == null) return;
        var rect = track.ScreenRect;
        var fraction = rect.Width > 0f ? Math.Clamp((x - rect.X) / rect.Width, 0f, 1f) : 0f;
        Change((int)MathF.Round(fraction * VolumeSetting.Full));
    }

    private void Change(int percent)
    {
        var before = volume!.Percent;
        volume.SetPercent(percent);
        if (volume.Percent != before) SoundManager.Instance?.Click();
    }

    private void Show(int percent)
    {
        _shown = percent;
        var fraction = percent / (float)VolumeSetting.Full;
        if (fill != null) fill.FillAmount = fraction;
        if (knob != null) knob.anchoredPosition = Vector2.Lerp(knobAtNone, knobAtFull, fraction);
        if (percentLabel != null) percentLabel.text = $"{percent}%";
    }

    private static UIRect Required(UIRect? rect) => rect ?? throw new InvalidOperationException("The slider has no track.");
}
