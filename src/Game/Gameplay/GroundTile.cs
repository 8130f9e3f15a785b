using Drawbridge.Engine;

namespace Drawbridge.Game.Gameplay;

/// <summary>Marks a ground piece.</summary>
public sealed class GroundTile : Component
{
}
