/*
 * Keeps levels on disk with the folder as the only record: an entry describes a file as it was
 * when read, and nothing is cached, so callers use the entry a change returns or ask Refresh for a
 * new one. A new level gets an unused name from Slug and FreeName, goes through Write, and is read
 * back by Describe. A level and its proof share a file stem, and the proof's presence is what
 * marks a valid level as cleared, so a change to a level must settle its proof too; SaveAs does
 * that for Save and Rename.
 */
using System.Globalization;
using System.Text;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>
/// The player's levels as level files in the data folder: <c>levels/</c> for the ones made here,
/// <c>levels/imported/</c> for the ones taken in from codes. A cleared level's proof lies beside
/// it as <c>&lt;name&gt;.proof</c>. Files are named after their titles and written whole or not at
/// all; a file edited by hand that breaks a rule is listed as broken with its reader's error.
/// </summary>
public sealed class LevelShelf : ILevelShelf
{
    /// <summary>
    /// Used both for the place on disk and for the names in error messages; another value would
    /// look for existing levels elsewhere.
    /// </summary>
    public const string FolderName = "levels";
    public const string ImportedFolderName = "imported";
    public const string ProofExtension = ".proof";
    private const string LevelExtension = ".json";
    /// <summary>
    /// Limits the slug only; the suffix FreeName may add, such as "-2", comes on top.
    /// </summary>
    private const int LongestName = 40;

    public LevelShelf(string folder)
    {
        Folder = folder;
    }

    /// <summary>The <c>levels</c> folder of a data folder.</summary>
    public static LevelShelf InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, FolderName));

    public string Folder { get; }

    public string FolderOf(ShelfSection section) => section == ShelfSection.Mine ? Folder : Path.Combine(Folder, ImportedFolderName);

    public string PathOf(ShelfEntry entry) => Path.Combine(FolderOf(entry.Section), entry.FileName);

    public IReadOnlyList<ShelfEntry> Entries(ShelfSection section)
    {
        var folder = FolderOf(section);
        if (!Directory.Exists(folder)) return [];
        try
        {
            // The spread runs the lazy listing to its end inside the try, so a failure midway is
            // caught too. Only the top folder is searched, which keeps imported levels out of the
            // player's own list. Equal titles are ordered by file name.
            return [.. Directory.EnumerateFiles(folder, "*" + LevelExtension)
                .Select(path => Describe(section, Path.GetFileName(path)))
                .OrderBy(entry => entry.Title, StringComparer.CurrentCultureIgnoreCase)
                .ThenBy(entry => entry.FileName, StringComparer.Ordinal)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ShelfException($"The levels in '{folder}' cannot be listed: {e.Message}", e);
        }
    }

    public ShelfEntry Refresh(ShelfEntry entry) => Describe(entry.Section, entry.FileName);

    public ShelfOpening Open(ShelfEntry entry)
    {
        var opening = DraftReader.ReadFile(PathOf(entry), DisplayName(entry.Section, entry.FileName));
        return new ShelfOpening(opening.Draft, opening.Refusal?.ToString());
    }

    public ShelfEntry Create(LevelDraft draft) => Add(ShelfSection.Mine, draft);

    public void Save(ShelfEntry entry, LevelDraft draft) => SaveAs(entry, entry.FileName, draft);

    /// <summary>
    /// The copy lands among the player's own levels even when the source was imported. The proof is
    /// not copied, so the copy has to be won anew.
    /// </summary>
    public ShelfEntry Duplicate(ShelfEntry entry)
    {
        if (Open(entry).Draft is { } draft) return Add(ShelfSection.Mine, draft.WithTitle(CopyTitle(entry.Title)));
        // A file the editor cannot hold is copied as it is, to be mended by hand.
        var name = FreeName(Folder, Slug(CopyTitle(entry.Title)));
        // Only the file name follows the copy's title here; the text inside keeps the title it
        // had.
        Write(Folder, Path.Combine(Folder, name), ReadText(entry));
        return Describe(ShelfSection.Mine, name);
    }

    public ShelfEntry Rename(ShelfEntry entry, string title)
    {
        // The title lives inside the file, so renaming means rewriting it from a draft; a file
        // that gives no draft cannot be renamed.
        var draft = Open(entry).Draft ?? throw new ShelfException($"'{DisplayName(entry.Section, entry.FileName)}' must be mended by hand before it can be renamed");
        var folder = FolderOf(entry.Section);
        // FreeName would count the entry's own file as taken: without this test, giving
        // "bridge.json" the title "Bridge!" would move it to "bridge-2.json".
        var name = Slug(title) + LevelExtension == entry.FileName ? entry.FileName : FreeName(folder, Slug(title));
        SaveAs(entry, name, draft.WithTitle(title));
        // The old files go only after the new ones are written, so a failed write leaves the level
        // under its old name.
        if (name != entry.FileName) Delete(entry);
        return Describe(entry.Section, name);
    }

    // The proof goes with the play: a new title or hint keeps it, renamed to the new file; any other change clears it.
    private void SaveAs(ShelfEntry entry, string fileName, LevelDraft draft)
    {
        var folder = FolderOf(entry.Section);
        var path = Path.Combine(folder, fileName);
        var text = DraftRules.FileText(draft);
        var proof = Proof(entry);
        // Must be read before the write below, which on a plain save replaces this very file. A
        // file that gives no draft cannot be compared, so its proof is not kept.
        var before = proof == null ? null : Open(entry).Draft;
        // The proof names the level by the hash of its file, so even a new hint calls for a proof
        // with the new text's hash. Renamed gives null for a proof that does not parse, and it is
        // then dropped like one for changed play.
        var kept = before != null && before.PlaysLike(draft) ? LevelProof.Renamed(proof!, LevelFileHash.Of(text), draft.Title) : null;
        if (kept != null) Write(folder, Path.ChangeExtension(path, ProofExtension), kept);
        else if (proof != null && fileName == entry.FileName) ClearProof(entry);
        Write(folder, path, text);
    }

    public void Delete(ShelfEntry entry)
    {
        try
        {
            // The proof goes first: if the level then cannot be deleted, it stays listed without
            // its proof, and no proof is left behind without a level. Deleting a proof that does
            // not exist is no error.
            File.Delete(ProofPath(entry));
            File.Delete(PathOf(entry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ShelfException($"'{DisplayName(entry.Section, entry.FileName)}' cannot be deleted: {e.Message}", e);
        }
    }

    public string? Proof(ShelfEntry entry)
    {
        var path = ProofPath(entry);
        if (!File.Exists(path)) return null;
        try
        {
            return Encoding.UTF8.GetString(BoundedFile.Read(path, BoundedFile.OneMegabyte));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A proof that cannot be read is reported like a missing one, so callers need only
            // test for null.
            return null;
        }
    }

    public void KeepProof(ShelfEntry entry, string proof) => Write(FolderOf(entry.Section), ProofPath(entry), proof);

    public void ClearProof(ShelfEntry entry)
    {
        try
        {
            File.Delete(ProofPath(entry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ShelfException($"The proof of '{DisplayName(entry.Section, entry.FileName)}' cannot be cleared: {e.Message}", e);
        }
    }

    public ShelfEntry Import(string levelText, string title, string proof)
    {
        var folder = FolderOf(ShelfSection.Imported);
        var name = FreeName(folder, Slug(title));
        var path = Path.Combine(folder, name);
        // The level is written last because Entries lists only level files: it appears with its
        // proof already beside it, and a failure in between adds nothing to the list.
        Write(folder, Path.ChangeExtension(path, ProofExtension), proof);
        Write(folder, path, levelText);
        return Describe(ShelfSection.Imported, name);
    }

    /// <summary>What errors call a level's file: its place below the data folder.</summary>
    public static string DisplayName(ShelfSection section, string fileName) =>
        section == ShelfSection.Mine ? $"{FolderName}/{fileName}" : $"{FolderName}/{ImportedFolderName}/{fileName}";

    private ShelfEntry Add(ShelfSection section, LevelDraft draft)
    {
        var folder = FolderOf(section);
        var name = FreeName(folder, Slug(draft.Title));
        Write(folder, Path.Combine(folder, name), DraftRules.FileText(draft));
        return Describe(section, name);
    }

    private ShelfEntry Describe(ShelfSection section, string fileName)
    {
        var path = Path.Combine(FolderOf(section), fileName);
        var read = LevelReader.ReadFile(path, DisplayName(section, fileName));
        // A broken level is still an entry, carrying the place of the error, such as
        // "levels/bridge.json:3:5 [rule]", and the reader's message.
        if (read.Level is not { } level)
        {
            var error = read.Error!;
            var place = string.Create(CultureInfo.InvariantCulture, $"{error.File}:{error.Line}:{error.Column} [{error.Rule}]");
            return new ShelfEntry(section, fileName, TitleOf(path, fileName), ShelfState.Broken, place, error.Message);
        }
        // Only the proof's existence is tested; its replay is neither parsed nor played here.
        var state = File.Exists(Path.ChangeExtension(path, ProofExtension)) ? ShelfState.Cleared : ShelfState.NotCleared;
        return new ShelfEntry(section, fileName, level.Title, state);
    }

    // A level that breaks a rule still goes by its title, when its file can be read that far.
    private static string TitleOf(string path, string fileName)
    {
        var bytes = LevelReader.ReadBytes(path, fileName, out _);
        var title = bytes == null ? null : LevelFileParser.Parse(fileName, bytes, out _).Title;
        // A missing or blank title falls back to the file name without its extension, so the entry
        // has something to show and sort by.
        return string.IsNullOrWhiteSpace(title) ? Path.GetFileNameWithoutExtension(fileName) : title;
    }

    private string ProofPath(ShelfEntry entry) => Path.ChangeExtension(PathOf(entry), ProofExtension);

    private string ReadText(ShelfEntry entry)
    {
        try
        {
            return Encoding.UTF8.GetString(BoundedFile.Read(PathOf(entry), LevelReader.MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ShelfException($"'{DisplayName(entry.Section, entry.FileName)}' cannot be read: {e.Message}", e);
        }
    }

    private static void Write(string folder, string path, string text)
    {
        try
        {
            // The temporary name ends in ".tmp", so a leftover would not match the pattern Entries
            // lists.
            BackgroundFileWriter.WriteNow(folder, path, path + ".tmp", Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ShelfException($"'{Path.GetFileName(path)}' cannot be written in '{folder}': {e.Message}", e);
        }
    }

    private static string CopyTitle(string title) => title + " copy";

    /// <summary>A file name after a title: small letters, digits and dashes, never empty.</summary>
    public static string Slug(string title)
    {
        var slug = new StringBuilder();
        foreach (var c in title.ToLowerInvariant())
        {
            if (slug.Length == LongestName) break;
            // A run of other characters becomes a single dash, and none is added at the start.
            // Accented letters count as other characters: "Über Café 2" becomes "ber-caf-2".
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9') slug.Append(c);
            else if (slug.Length > 0 && slug[^1] != '-') slug.Append('-');
        }
        // The last character kept may be a dash, from the title's end or from the cut at the
        // length limit. A title with no usable characters becomes "level".
        var name = slug.ToString().Trim('-');
        return name.Length > 0 ? name : "level";
    }

    // Names differ by more than case, for file systems that do not tell case apart.
    private static string FreeName(string folder, string slug)
    {
        // Stems are compared whatever their extension, so a stray proof also takes its name;
        // otherwise a new level could be given that name and count as cleared.
        var taken = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder).Select(Path.GetFileNameWithoutExtension).ToHashSet(StringComparer.OrdinalIgnoreCase)
            : [];
        var name = slug;
        // Counting starts at 2: with "bridge" and "bridge-2" taken, the result is "bridge-3.json".
        for (var n = 2; taken.Contains(name); n++) name = $"{slug}-{n}";
        return name + LevelExtension;
    }
}
