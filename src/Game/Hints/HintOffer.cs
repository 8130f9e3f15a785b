namespace Drawbridge.Game.Hints;

/// <summary>What asking for a hint would do now.</summary>
public enum HintOffer
{
    /// <summary>The level has no solution to take hints from.</summary>
    None,

    /// <summary>The player's strokes have left the solution's path: a hint would not fit.</summary>
    OffPath,

    /// <summary>Every stroke of the solution is drawn already.</summary>
    Done,

    /// <summary>The next stroke was paid for in this try already: it shows again for nothing.</summary>
    PaidFor,

    /// <summary>The level's one free hint, after enough losses or restarts on it.</summary>
    Free,

    /// <summary>A hint that costs its price.</summary>
    Priced,
}
