using Drawbridge.Engine;

namespace Drawbridge.Game.Gameplay;

/// <summary>The line a level shows on screen while it is played, for the in-game menu to find.</summary>
public sealed class LevelHint : Component
{
    public string text = string.Empty;
}
