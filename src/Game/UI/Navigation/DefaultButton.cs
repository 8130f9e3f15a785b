using Drawbridge.Engine;

namespace Drawbridge.Game.UI.Navigation;

/// <summary>Marks the button that Enter, Space or the gamepad's A press when nothing has the keyboard focus.</summary>
public sealed class DefaultButton : Component
{
}
