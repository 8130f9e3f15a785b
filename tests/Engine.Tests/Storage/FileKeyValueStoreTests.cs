/*
 * Exercises FileKeyValueStore against real files in a temporary folder: what survives a reopen,
 * when a commit writes, and how damaged files, failed writes and a second running copy are
 * handled. Values change in memory first and reach the file through Commit, which the host also
 * triggers at a frame or on quitting. With WritesInBackground set, WaitUntilWritten must follow
 * Commit before the file is inspected. Open disposes earlier stores before making the next,
 * because only one store at a time may write to a folder, while Peek reads beside a running one.
 */
using System.Text.RegularExpressions;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Storage;

namespace Drawbridge.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Only a path at this point. Tests that plant a file before opening a store must create the
    /// folder themselves.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"drawbridge-store-{Guid.NewGuid():N}");
    private readonly CaptureLogSink _capture = new();
    private readonly List<FileKeyValueStore> _open = [];

    private string FilePath => Path.Combine(_folder, FileKeyValueStore.DefaultFileName);

    public void Dispose()
    {
        // Stores go first, so that none still holds its lock file or has a write under way when
        // the folder is deleted.
        foreach (var store in _open) store.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    // Each store is let go before the next one opens, as when the game is started again.
    private FileKeyValueStore Open(bool inBackground = false)
    {
        // Disposed stores stay in the list, so an early one is disposed again on each later call
        // and Dispose has to bear repetition.
        foreach (var open in _open) open.Dispose();
        var store = new FileKeyValueStore(_folder, new Log(_capture)) { WritesInBackground = inBackground };
        _open.Add(store);
        return store;
    }

    // What a second copy of the game would read while this one runs: the file as it is on disk.
    private int Peek(string key)
    {
        // Has a log of its own, so warnings about the folder being in use do not disturb the
        // counts taken from _capture.
        using var other = new FileKeyValueStore(_folder, new Log(new CaptureLogSink()));
        return other.GetInt(key);
    }

    /// <summary>
    /// The folder must exist, or GetFiles throws.
    /// </summary>
    private string[] SetAsideFiles() => Directory.GetFiles(_folder, "progress.json.corrupt-*");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_survive_a_reopen_with_ints_and_strings_kept_apart_and_keys_case_sensitive(bool inBackground)
    {
        var store = Open(inBackground);
        store.SetInt("Level", 4);
        store.SetInt("level", -7);
        store.SetString("Name", "Round 1234 ünïcödé \"quoted\"");
        store.SetInt("Money", int.MaxValue);
        // A key holds one kind of value at a time: this string replaces the int, so after
        // reopening GetInt returns its fallback of 33.
        store.SetString("Money", "12.5");
        store.SetInt("Removed", 1);
        store.DeleteKey("Removed");
        store.Commit();
        store.WaitUntilWritten();

        var reopened = Open();

        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.Equal(-7, reopened.GetInt("level"));
        Assert.Equal(0, reopened.GetInt("LEVEL"));
        Assert.Equal("Round 1234 ünïcödé \"quoted\"", reopened.GetString("Name"));
        Assert.Equal("12.5", reopened.GetString("Money"));
        Assert.Equal(33, reopened.GetInt("Money", 33));
        // Level holds an int, so asking for a string yields the fallback, not "4".
        Assert.Equal("fallback", reopened.GetString("Level", "fallback"));
        Assert.False(reopened.HasKey("Removed"));
        Assert.True(reopened.HasKey("Money"));
    }

    [Fact]
    public void A_frames_writes_are_coalesced_into_one_commit_and_nothing_is_written_without_a_change()
    {
        var host = new HeadlessHost(Open());
        var store = (FileKeyValueStore)host.Store;
        // A frame without changes does not even create the file.
        host.RunFrame();
        Assert.False(File.Exists(FilePath));

        for (var i = 0; i < 10; i++) store.SetInt("Score", i);
        store.SetString("Theme", "blue");
        Assert.False(File.Exists(FilePath));
        host.RunFrame();
        // Eleven writes before one frame make a single commit, and the last Score of the loop, 9,
        // is the one saved.
        Assert.Equal(1, store.CommitCount);
        Assert.Equal(9, Open().GetInt("Score"));

        var stamp = File.GetLastWriteTimeUtc(FilePath);
        // Setting values already held and deleting an absent key are not changes, so neither the
        // commit count nor the file's time may move.
        store.SetInt("Score", 9);
        store.SetString("Theme", "blue");
        store.DeleteKey("Missing");
        host.RunFrames(3);
        Assert.Equal(1, store.CommitCount);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(FilePath));
    }

    [Fact]
    public void Deleting_everything_is_written_once_and_a_reopen_finds_nothing()
    {
        var store = Open();
        store.SetInt("Level", 4);
        store.SetString("Money", "12.5");
        store.Commit();

        store.DeleteAll();
        store.DeleteAll();
        store.Commit();
        store.Commit();

        var reopened = Open();
        Assert.False(reopened.HasKey("Level"));
        Assert.False(reopened.HasKey("Money"));
        // One commit for the two values and one for the deletion. The repeated DeleteAll and the
        // last Commit have nothing new to write.
        Assert.Equal(2, store.CommitCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_commits_what_is_pending(bool inBackground)
    {
        var host = new HeadlessHost(Open(inBackground));
        host.Store.SetInt("Best", 120);

        // No Commit or frame follows the SetInt, so the value depends on shutdown. With background
        // writing it must also have reached the disk before the next store reads.
        host.Quit();

        Assert.Equal(120, Open().GetInt("Best"));
    }

    [Fact]
    public void A_crash_between_the_temp_write_and_the_rename_leaves_the_old_file_readable()
    {
        var store = Open();
        store.SetInt("Level", 3);
        store.Commit();
        // What a process that died mid-commit leaves behind: a half-written temp file.
        File.WriteAllText(store.TempPath, "{\"ints\": {\"Level\": 4");

        var reopened = Open();

        Assert.Equal(3, reopened.GetInt("Level"));
        // A leftover temp file is dropped silently, as the real file is still whole; no warning is
        // due.
        Assert.Empty(_capture.Entries);
        Assert.False(File.Exists(store.TempPath));
        reopened.SetInt("Level", 5);
        reopened.Commit();
        Assert.Equal(5, Open().GetInt("Level"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_commit_replaces_the_file_whole_and_leaves_no_temp_behind(bool inBackground)
    {
        var store = Open(inBackground);
        store.SetString("Long", new string('x', 10_000));
        store.Commit();
        // Waiting here makes sure the long text really lands first, so the short one has a larger
        // file to replace.
        store.WaitUntilWritten();
        store.SetString("Long", "short");
        store.Commit();
        store.WaitUntilWritten();

        // The store is still open, so its lock file is expected beside the data; any temp file
        // would show up as a third name.
        Assert.Equal(new[] { FileKeyValueStore.DefaultFileName, FileKeyValueStore.DefaultFileName + ".lock" },
            Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.Equal("short", Open().GetString("Long"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"ints\": {\"Level\": 3}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"Level\": NaN}}")]
    [InlineData("")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);

        var store = Open();

        // Nothing is salvaged from a file that does not parse as a whole: the case lacking one
        // closing brace does contain Level 3, yet the key is absent.
        Assert.False(store.HasKey("Level"));
        Assert.False(store.HasKey("Name"));
        Assert.NotNull(store.SetAsidePath);
        // The optional last number leaves room for another file set aside under the same time
        // stamp.
        Assert.Matches(new Regex(@"progress\.json\.corrupt-\d{8}-\d{6}(-\d+)?$"), store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.False(File.Exists(FilePath));
        Assert.Single(_capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(store.SetAsidePath!));

        store.SetInt("Level", 1);
        store.Commit();
        Assert.Equal(1, Open().GetInt("Level"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("too large")]
    public void A_file_that_cannot_be_read_is_left_alone_and_nothing_is_saved_over_it(string kind)
    {
        Directory.CreateDirectory(_folder);
        // The inner folder makes loss visible: it must still be there after the commit. The other
        // kind is one byte over the size limit.
        if (kind == "folder") Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
        else File.WriteAllBytes(FilePath, new byte[FileKeyValueStore.MaxFileBytes + 1]);

        var store = Open();
        store.SetInt("Level", 4);
        store.Commit();

        // The store still takes values in memory, but Commit must not touch what it could not
        // read.
        Assert.False(store.CanWrite);
        Assert.Contains("the saved progress is not read because it is", store.SaveProblem);
        Assert.Null(store.OpeningNote);
        Assert.Empty(SetAsideFiles());
        if (kind == "folder") Assert.True(Directory.Exists(Path.Combine(FilePath, "inside")));
        else Assert.Equal(FileKeyValueStore.MaxFileBytes + 1, new FileInfo(FilePath).Length);
    }

    [Theory]
    [InlineData("a link to /dev/zero")]
    [InlineData("a pipe")]
    public void A_pipe_or_device_in_place_of_the_file_is_set_aside_unread_and_the_store_saves_afresh(string kind)
    {
        Directory.CreateDirectory(_folder);
        // Opening a pipe that has no writer blocks, and /dev/zero never ends, so the store has to
        // recognise both without reading them. The set-up needs a Unix system.
        if (kind == "a pipe") System.Diagnostics.Process.Start("mkfifo", FilePath).WaitForExit();
        else File.CreateSymbolicLink(FilePath, "/dev/zero");

        var store = Open();
        store.SetInt("Level", 2);
        store.Commit();

        Assert.True(store.CanWrite);
        Assert.Contains(Path.GetFileName(store.SetAsidePath!), store.OpeningNote);
        Assert.Equal(2, Open().GetInt("Level"));
    }

    [Fact]
    public void Two_corrupt_files_in_one_second_are_both_kept()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "first");
        var first = Open().SetAsidePath;
        File.WriteAllText(FilePath, "second");
        var second = Open().SetAsidePath;

        // Both opens can fall within the same second, where the time stamp alone would give one
        // name twice and lose the first file.
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
    }

    [Fact]
    public void Only_the_newest_few_set_aside_files_are_kept()
    {
        Directory.CreateDirectory(_folder);
        for (var i = 0; i < 6; i++)
        {
            File.WriteAllText(FilePath, $"broken {i}");
            // Each open sets the planted file aside, which frees the path for the next. The loop
            // may finish within a second, so age cannot be judged by the time stamp alone.
            Open();
        }

        var kept = SetAsideFiles().Select(File.ReadAllText).Order().ToArray();

        // Six files were set aside and the newest three remain.
        Assert.Equal(new[] { "broken 3", "broken 4", "broken 5" }, kept);
    }

    /// <summary>
    /// Each int case fails differently: a fraction, text, null, or a number outside the int range,
    /// such as 1e10 against a maximum of 2,147,483,647. In the last case the whole strings section
    /// has the wrong shape, so the warning names the section instead of a key.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"Level\": 4, \"Bad\": 2.5}}", "'Bad'")]
    [InlineData("{\"ints\": {\"Level\": 4, \"Bad\": \"five\"}}", "'Bad'")]
    [InlineData("{\"ints\": {\"Level\": 4, \"Bad\": 1e10}}", "'Bad'")]
    [InlineData("{\"ints\": {\"Level\": 4, \"Bad\": 1e400}}", "'Bad'")]
    [InlineData("{\"ints\": {\"Level\": 4, \"Bad\": -99999999999}}", "'Bad'")]
    [InlineData("{\"ints\": {\"Level\": 4, \"Bad\": null}}", "'Bad'")]
    [InlineData("{\"ints\": {\"Level\": 4}, \"strings\": {\"Name\": \"Ada\", \"Bad\": 5}}", "'Bad'")]
    [InlineData("{\"ints\": {\"Level\": 4}, \"strings\": [\"Bad\"]}", "'strings'")]
    public void One_bad_value_is_dropped_alone_reported_and_the_file_as_it_was_is_kept_aside(string content, string named)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.Equal(4, store.GetInt("Level"));
        Assert.False(store.HasKey("Bad"));
        if (content.Contains("Ada")) Assert.Equal("Ada", store.GetString("Name"));
        Assert.Single(_capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(named) && e.Message.Contains(store.SetAsidePath!));
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.True(store.CanWrite);
        store.SetInt("Level", 5);
        store.Commit();
        var reopened = Open();
        Assert.Equal(5, reopened.GetInt("Level"));
        // Still one file: the commit rewrote the data without the bad value, so the reopen had
        // nothing to set aside.
        Assert.Single(SetAsideFiles());
    }

    [Fact]
    public void What_a_person_editing_the_file_writes_is_read()
    {
        Directory.CreateDirectory(_folder);
        const string edited = """
            // my progress
            {
              "ints": { "Level": 7, "MaxScoreKey": 12, },  /* bumped by hand */
              "strings": { "CurrencyKeyMoney": "250", },
            }
            """;
        // Adds a byte order mark, as some editors do. Together with the comments and trailing
        // commas, which strict JSON forbids, it must be read without a warning.
        File.WriteAllBytes(FilePath, [.. System.Text.Encoding.UTF8.Preamble, .. System.Text.Encoding.UTF8.GetBytes(edited)]);

        var store = Open();

        Assert.Equal(7, store.GetInt("Level"));
        Assert.Equal(12, store.GetInt("MaxScoreKey"));
        Assert.Equal("250", store.GetString("CurrencyKeyMoney"));
        Assert.Empty(_capture.Entries);
        Assert.Empty(SetAsideFiles());
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_reads_but_never_writes_and_says_why()
    {
        var first = Open();
        first.SetInt("Level", 3);
        first.Commit();

        // Built directly, because Open would dispose the first store and release the folder.
        using var second = new FileKeyValueStore(_folder, new Log(_capture));
        second.SetInt("Level", 9);
        second.Commit();

        // The second copy answers from its own memory, while the file keeps the first copy's 3.
        Assert.Equal(9, second.GetInt("Level"));
        Assert.Equal(3, Peek("Level"));
        Assert.False(second.CanWrite);
        Assert.Contains("another copy of the game", second.SaveProblem);
        Assert.Single(_capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("will not be saved"));
        first.SetInt("Level", 4);
        first.Commit();
        first.Dispose();
        // The second copy is still open here, so a store that only reads must not hold the lock
        // that this one needs.
        var third = new FileKeyValueStore(_folder, new Log(_capture));
        _open.Add(third);
        Assert.True(third.CanWrite);
        Assert.Equal(4, third.GetInt("Level"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_write_is_announced_with_its_reason(bool inBackground)
    {
        var store = Open(inBackground);
        var reasons = new List<string>();
        store.OnSaveFailed += reasons.Add;
        // A folder where the file should be: the rename can never land.
        Directory.CreateDirectory(FilePath);

        store.SetInt("Level", 2);
        store.Commit();
        store.WaitUntilWritten();
        store.Commit();
        store.WaitUntilWritten();

        // Two commits fail for the same cause, but the listener hears of it once.
        Assert.Single(reasons);
        Assert.Equal(reasons[0], store.SaveProblem);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_write_keeps_the_values_and_is_logged_once_until_it_succeeds(bool inBackground)
    {
        var store = Open(inBackground);
        store.SetInt("Level", 2);
        store.Commit();
        store.WaitUntilWritten();
        // A folder where the temp file should go makes every write fail.
        Directory.CreateDirectory(store.TempPath);

        store.SetInt("Level", 3);
        store.Commit();
        store.WaitUntilWritten();
        store.Commit();
        store.WaitUntilWritten();
        store.SetInt("Level", 4);
        store.Commit();
        store.WaitUntilWritten();

        // Memory holds the newest value and the disk the last one that was written, 2; three
        // failing commits leave a single error in the log.
        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(1, _capture.Count("Could not save", LogLevel.Error));
        Assert.Equal(2, Peek("Level"));
        Assert.NotNull(store.SaveProblem);

        // The next save tries again, even when it writes the values already held.
        Directory.Delete(store.TempPath);
        // Level is already 4 in memory, but that value never reached the disk, so it must still
        // count as unsaved for this commit to write it.
        store.SetInt("Level", 4);
        store.Commit();
        store.WaitUntilWritten();
        Assert.Equal(4, Peek("Level"));
        Assert.Null(store.SaveProblem);
    }

    [Fact]
    public void The_default_data_folder_is_the_per_user_application_data_folder()
    {
        var folder = FileKeyValueStore.DefaultDataFolder();

        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal(FileKeyValueStore.ApplicationFolderName, Path.GetFileName(folder));
        // DoNotVerify returns the path even if the folder does not exist yet. An empty result
        // means the system names no such folder, and the exact comparison is then skipped.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (root.Length > 0) Assert.Equal(Path.Combine(root, "Drawbridge"), folder);
    }
}
