using Drawbridge.Engine;

namespace Drawbridge.Game.Gameplay;

/// <summary>Marks the level's drawing area.</summary>
public sealed class GridArea : Component
{
}
