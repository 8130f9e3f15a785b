using Drawbridge.Engine;

namespace Drawbridge.Game.UI.Navigation;

/// <summary>
/// How far the focus ring stands out around this button, in reference pixels, where the
/// navigator's own margin would reach over what lies around it (a tab inside its track).
/// </summary>
public sealed class FocusRingMargin : Component
{
    public float margin;
}
