using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Game.UI;

/// <summary>
/// On a panel that hides the whole screen (the editor): while it shows, the level behind it is not
/// drawn, its main camera switched off, so its frames go to the panel alone; the camera comes back as the panel goes.
/// </summary>
public sealed class CoversTheLevel : Component
{
    private Camera? _hidden;

    protected override void OnEnable()
    {
        _hidden = Camera.Main(World);
        if (_hidden != null) _hidden.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (_hidden is { IsDestroyed: false }) _hidden.Enabled = true;
        _hidden = null;
    }
}
