namespace Drawbridge.Content.Levels.Checking;

/// <summary>The kinds of play the level check tries, from the cheapest a player would think of.</summary>
public enum TryFamily
{
    NothingDrawn,
    OneTileStrokes,
    TwoTileStrokes,
    ThreeTileStrokes,
    PairsOfSingles,
    TriplesOfSingles,
    DrawEverything,
    RandomPlays,
}
