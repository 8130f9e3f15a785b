using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>The outcomes of every stroke of one length on a level: the strokes that won, those that lost, and how many left it stuck.</summary>
public sealed record StrokeTally(int Length, IReadOnlyList<IReadOnlyList<TileCoordinate>> Winning, IReadOnlyList<IReadOnlyList<TileCoordinate>> Losing, int Stuck)
{
    public int Wins => Winning.Count;
    public int Losses => Losing.Count;
    public int Strokes => Wins + Losses + Stuck;
}
