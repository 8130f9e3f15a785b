namespace Drawbridge.Content.Levels.Checking;

/// <summary>What the report calls each family, and which of them a level that teaches an idea must not fall to.</summary>
public static class TryFamilies
{
    public static string Label(TryFamily family) => family switch
    {
        TryFamily.NothingDrawn => "nothing drawn",
        TryFamily.OneTileStrokes => "1-tile strokes",
        TryFamily.TwoTileStrokes => "2-tile strokes",
        TryFamily.ThreeTileStrokes => "3-tile strokes",
        TryFamily.PairsOfSingles => "pairs of singles",
        TryFamily.TriplesOfSingles => "triples of singles",
        TryFamily.DrawEverything => "draw everything",
        TryFamily.RandomPlays => "random plays",
        _ => throw new ArgumentOutOfRangeException(nameof(family), family, null),
    };

    /// <summary>One try of the family, for the line that shows it.</summary>
    public static string Single(TryFamily family) => family switch
    {
        TryFamily.NothingDrawn => "nothing drawn",
        TryFamily.OneTileStrokes => "a 1-tile stroke",
        TryFamily.TwoTileStrokes => "a 2-tile stroke",
        TryFamily.ThreeTileStrokes => "a 3-tile stroke",
        TryFamily.PairsOfSingles => "a pair of single blocks",
        TryFamily.TriplesOfSingles => "three single blocks",
        TryFamily.DrawEverything => "drawing everything",
        TryFamily.RandomPlays => "a random play",
        _ => throw new ArgumentOutOfRangeException(nameof(family), family, null),
    };

    /// <summary>A level that wins to one of these is won without its idea.</summary>
    public static bool IsCheap(TryFamily family) => family is not TryFamily.RandomPlays;
}
