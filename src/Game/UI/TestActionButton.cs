namespace Drawbridge.Game.UI;

/// <summary>An action button kept apart for test screens; it behaves exactly like <see cref="MenuActionButton"/>.</summary>
public sealed class TestActionButton : MenuActionButton
{
    public enum TestActionButtonType
    {
    }
}
