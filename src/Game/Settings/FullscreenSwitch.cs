using Drawbridge.Game.UI.Selection;

namespace Drawbridge.Game.Settings;

/// <summary>
/// The switch of full screen: the same as F11 or Alt+Enter, and it follows them. The window host
/// remembers the state between runs (window.json), so the switch stores nothing of its own.
/// </summary>
public sealed class FullscreenSwitch : KnobSwitch
{
    protected override bool IsBound => true;

    protected override bool OwnersValue => World.Screen.IsFullscreen;

    protected override void Ask(bool value) => World.Screen.SetFullscreen(value);

    protected override void OnEnable()
    {
        base.OnEnable();
        World.Screen.OnChanged += SetValue;
        ShowAtOnce(World.Screen.IsFullscreen);
    }

    protected override void OnDisable() => World.Screen.OnChanged -= SetValue;
}
