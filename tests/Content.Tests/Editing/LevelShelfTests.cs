/*
 * Exercises the shelf that keeps the player's levels as files, with a proof of winning beside a
 * level that is cleared. Each test gets an instance of its own from xUnit, so the constructor and
 * Dispose give it a fresh data folder and remove it afterwards. Most tests create the Playable
 * draft, change it through the shelf or straight on disk, and then read back entries, files and
 * proofs. A proof names its level by the hash of the file's bytes, so it has to follow when the
 * file is rewritten.
 */
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Game.Editing;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Replays;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Editing;

public sealed class LevelShelfTests : IDisposable
{
    /// <summary>
    /// The only '#' is in the top of four rows, at 2,3, which is the tile that ProofOf strokes.
    /// </summary>
    private static readonly LevelDraft Playable = new(["..#..", ">...<", "=====", "====="]) { Title = "Bridge" };

    private readonly string _data = Directory.CreateTempSubdirectory("drawbridge-shelf-").FullName;
    private readonly LevelShelf _shelf;

    public LevelShelfTests()
    {
        _shelf = LevelShelf.InDataFolder(_data);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_new_level_is_a_level_file_in_the_data_folder_that_the_game_can_play()
    {
        var entry = _shelf.Create(Playable);

        var path = Path.Combine(_data, "levels", "bridge.json");
        Assert.Equal(path, _shelf.PathOf(entry));
        Assert.True(LevelReader.ReadFile(path, path).Succeeded);
        // No proof has been kept yet, so a level that can be played still starts as NotCleared.
        Assert.Equal(new ShelfEntry(ShelfSection.Mine, "bridge.json", "Bridge", ShelfState.NotCleared), Assert.Single(_shelf.Entries(ShelfSection.Mine)));
    }

    [Fact]
    public void A_file_edited_by_hand_into_breaking_a_rule_is_listed_as_broken_with_its_place_and_rule()
    {
        var entry = _shelf.Create(Playable);
        // The '@' is the twentieth character of the third line, which gives the 3:20 expected
        // below. In the other file the 'o' after the brace and the space gives 1:3.
        File.WriteAllText(_shelf.PathOf(entry), "{\n  \"camera\": {\"clamp\": [0, 0]},\n  \"map\": [\"#><\", \"=@=\"]\n}");
        File.WriteAllText(Path.Combine(_data, "levels", "not-json.json"), "{ oops");

        var entries = _shelf.Entries(ShelfSection.Mine);

        // A broken file is listed under its file name without the extension, hence "bridge" and
        // not "Bridge".
        Assert.Equal([("bridge", "levels/bridge.json:3:20 [map-cell]"), ("not-json", "levels/not-json.json:1:3 [json-syntax]")], entries.Select(e => (e.Title, e.Problem!)));
        Assert.Equal("'@' is not a map cell; use . = # X * > < or a pad height 1-9", entries[0].ProblemMessage);
        Assert.All(entries, e => Assert.Equal(ShelfState.Broken, e.State));
        Assert.NotNull(_shelf.Open(entries[0]).Refusal);
    }

    [Fact]
    public void Titles_that_share_a_name_get_files_of_their_own()
    {
        var first = _shelf.Create(Playable);
        var second = _shelf.Create(Playable);
        // Case and punctuation drop out of the file name, so this title also comes to "bridge" and
        // takes the next free number, 3. A title with nothing left, such as "???", falls back to
        // "level".
        var third = _shelf.Create(Playable.WithTitle("BRIDGE!"));

        Assert.Equal(["bridge.json", "bridge-2.json", "bridge-3.json"], new[] { first, second, third }.Select(e => e.FileName));
        Assert.Equal("level.json", _shelf.Create(Playable.WithTitle("???")).FileName);
    }

    [Fact]
    public void A_renamed_level_takes_a_file_after_its_title_and_its_proof_names_the_new_file()
    {
        var entry = _shelf.Create(Playable);
        _shelf.KeepProof(entry, ProofOf(entry));

        var renamed = _shelf.Rename(entry, "Over the gap");

        Assert.Equal(new ShelfEntry(ShelfSection.Mine, "over-the-gap.json", "Over the gap", ShelfState.Cleared), renamed);
        // The title is part of the file, so renaming changes the bytes and their hash. The proof
        // must carry the new hash.
        Assert.Equal(FileHash(renamed), ReplayReader.Parse(_shelf.Proof(renamed)!, "proof").LevelHash);
        Assert.Equal([renamed], _shelf.Entries(ShelfSection.Mine));
        Assert.False(File.Exists(Path.Combine(_data, "levels", "bridge.proof")));
    }

    [Fact]
    public void A_new_hint_keeps_the_proof_for_the_new_file_and_a_change_to_the_map_clears_it()
    {
        var entry = _shelf.Create(Playable);
        _shelf.KeepProof(entry, ProofOf(entry));

        _shelf.Save(entry, Playable.WithHint("Fill the gap"));
        // The entry is a record of the state when it was made, so it is refreshed to see what the
        // save did.
        Assert.Equal(ShelfState.Cleared, _shelf.Refresh(entry).State);
        Assert.Equal(FileHash(entry), ReplayReader.Parse(_shelf.Proof(entry)!, "proof").LevelHash);

        // The hint is the one already saved, so the top left cell is the only change and alone
        // accounts for the lost proof.
        _shelf.Save(entry, Playable.WithHint("Fill the gap").WithCell(0, 3, '*'));
        Assert.Equal(ShelfState.NotCleared, _shelf.Refresh(entry).State);
        Assert.Null(_shelf.Proof(entry));
    }

    /// <summary>
    /// Reads the file as it is on disk at the call, so the result goes stale with the next save or
    /// rename.
    /// </summary>
    private string FileHash(ShelfEntry entry) => LevelFileHash.Of(File.ReadAllBytes(_shelf.PathOf(entry)));

    /// <summary>
    /// The level must already be on the shelf, since the replay takes the hash of its file.
    /// </summary>
    private string ProofOf(ShelfEntry entry) =>
        ReplayWriter.Write(new Replay(1, FileHash(entry), 0, 40, new PlayRecording([new PlayEvent(8, PlayEventKind.StrokeBegun, new TileCoordinate(2, 3))])));

    [Fact]
    public void A_duplicate_is_a_copy_that_is_not_cleared_and_deleting_takes_the_proof_with_the_level()
    {
        var entry = _shelf.Create(Playable);
        // Any text serves as a proof here, because neither copying nor deleting has to read it as
        // a replay.
        _shelf.KeepProof(entry, "proof");

        var copy = _shelf.Duplicate(entry);
        _shelf.Delete(entry);

        Assert.Equal(new ShelfEntry(ShelfSection.Mine, "bridge-copy.json", "Bridge copy", ShelfState.NotCleared), copy);
        Assert.Equal(Playable.Rows, _shelf.Open(copy).Draft!.Rows);
        Assert.Equal([copy], _shelf.Entries(ShelfSection.Mine));
        // The full listing also shows that no proof of the deleted level stays behind.
        Assert.Equal(["bridge-copy.json"], Directory.GetFiles(Path.Combine(_data, "levels")).Select(Path.GetFileName));
    }

    [Fact]
    public void An_imported_level_lies_apart_from_the_players_own_with_its_proof()
    {
        var entry = _shelf.Import(DraftRules.FileText(Playable), Playable.Title, "the author's win");

        // The proof that came with the level makes it Cleared at once, without a win on this
        // shelf.
        Assert.Equal(new ShelfEntry(ShelfSection.Imported, "bridge.json", "Bridge", ShelfState.Cleared), entry);
        Assert.Empty(_shelf.Entries(ShelfSection.Mine));
        Assert.Equal("the author's win", _shelf.Proof(entry));
    }

    [Fact]
    public void A_level_that_cannot_be_written_says_why_and_leaves_the_file_as_it_was()
    {
        var entry = _shelf.Create(Playable);
        var path = _shelf.PathOf(entry);
        var before = File.ReadAllText(path);
        // A directory takes the name of the temporary file that the save writes first, so the save
        // fails before the level's own file is touched.
        Directory.CreateDirectory(path + ".tmp");

        var refused = Assert.Throws<ShelfException>(() => _shelf.Save(entry, Playable.WithTitle("Changed")));

        Assert.Contains("bridge.json", refused.Message);
        Assert.Equal(before, File.ReadAllText(path));
    }
}
