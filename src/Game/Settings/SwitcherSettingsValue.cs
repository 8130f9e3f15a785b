using Drawbridge.Game.UI.Selection;

namespace Drawbridge.Game.Settings;

/// <summary>
/// The on-screen switch of one on/off setting. A click or a sideways drag changes the setting,
/// and the knob follows the setting's event, so every switch of a setting shows the same. The
/// setting is read again from storage each time the switch is shown and stored each time it is
/// hidden.
/// </summary>
public sealed class SwitcherSettingsValue : KnobSwitch
{
    public SettingsValue? settingsValue;

    protected override bool IsBound => settingsValue != null;

    protected override bool OwnersValue => settingsValue!.Value;

    protected override void Ask(bool value) => settingsValue!.SetValue(value);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (settingsValue == null) return;
        settingsValue.Setup(World.Store);
        settingsValue.OnValueChanged += OnSettingsValueChanged;
        ShowAtOnce(settingsValue.Value);
    }

    protected override void OnDisable()
    {
        if (settingsValue == null) return;
        settingsValue.OnValueChanged -= OnSettingsValueChanged;
        settingsValue.Save();
    }

    private void OnSettingsValueChanged(bool _) => SetValue(settingsValue!.Value);
}
