using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>The outcomes of every stroke of one length on a level, and the strokes that won.</summary>
public sealed record StrokeTally(int Length, int Wins, int Losses, int Stuck, IReadOnlyList<IReadOnlyList<TileCoordinate>> Winning)
{
    public int Strokes => Wins + Losses + Stuck;
}
