namespace Drawbridge.Game.Editing;

/// <summary>Where a level of the player's own stands: made here, or taken in from a code.</summary>
public enum ShelfSection
{
    Mine,
    Imported,
}

/// <summary>How far a level of the player's own has come.</summary>
public enum ShelfState
{
    /// <summary>Its file breaks a rule: it cannot be played or shared until mended.</summary>
    Broken,

    /// <summary>It keeps every rule but its author has not won it yet: it cannot be shared.</summary>
    NotCleared,

    /// <summary>Its author won it in a try; the win is kept as its proof, so it can be shared.</summary>
    Cleared,
}

/// <summary>
/// One level on the shelf: its file, its title and state, and for a broken one where the reader
/// refused it (<see cref="Problem"/>: "file:line:column [rule]") and why (<see cref="ProblemMessage"/>).
/// </summary>
public sealed record ShelfEntry(ShelfSection Section, string FileName, string Title, ShelfState State, string? Problem = null, string? ProblemMessage = null)
{
    public bool IsSameLevel(ShelfEntry other) => Section == other.Section && FileName == other.FileName;
}
