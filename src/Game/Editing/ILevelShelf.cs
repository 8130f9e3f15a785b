namespace Drawbridge.Game.Editing;

/// <summary>
/// The player's own levels, kept as level files, with the proof of a cleared one beside it: the
/// levels made here and those imported from codes. Every operation that cannot be done throws a
/// <see cref="ShelfException"/> that says why, and leaves the files as they were.
/// </summary>
public interface ILevelShelf
{
    /// <summary>The levels of a section, by title.</summary>
    IReadOnlyList<ShelfEntry> Entries(ShelfSection section);

    /// <summary>The entry as it stands on disk now.</summary>
    ShelfEntry Refresh(ShelfEntry entry);

    ShelfOpening Open(ShelfEntry entry);

    /// <summary>A new level of the player's own, saved at once.</summary>
    ShelfEntry Create(LevelDraft draft);

    /// <summary>
    /// Writes the draft over the entry's file. Its proof stays (naming the file anew) while the
    /// draft plays as the file did, a new title or hint say; a change to the map or how it plays clears it.
    /// </summary>
    void Save(ShelfEntry entry, LevelDraft draft);

    /// <summary>A copy among the player's own levels, not cleared, titled as a copy.</summary>
    ShelfEntry Duplicate(ShelfEntry entry);

    /// <summary>Gives the level a new title; its file takes a name after it.</summary>
    ShelfEntry Rename(ShelfEntry entry, string title);

    void Delete(ShelfEntry entry);

    /// <summary>The proof kept with the level (the replay of its author's win), or null for none.</summary>
    string? Proof(ShelfEntry entry);

    void KeepProof(ShelfEntry entry, string proof);

    void ClearProof(ShelfEntry entry);

    /// <summary>A level taken in from a code, its file's text as the code held it, with the code's proof, among the imported levels.</summary>
    ShelfEntry Import(string levelText, string title, string proof);
}
