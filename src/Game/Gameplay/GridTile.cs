using Drawbridge.Engine;

namespace Drawbridge.Game.Gameplay;

/// <summary>Marks a drawable tile; a block drawn on it is placed at its position.</summary>
public sealed class GridTile : Component
{
}
