using Drawbridge.Engine;

namespace Drawbridge.Game.UI;

/// <summary>
/// The root of the current scene's interface, copied from a template by the game manager for
/// every scene. This first version holds only the once-only set-up the game manager relies on.
/// </summary>
public sealed class UIManager : Component
{
    private bool _isSetup;

    public bool IsSetUp => _isSetup;

    /// <summary>Sets this copy up once; later calls do nothing.</summary>
    public void SetUp() => _isSetup = true;
}
