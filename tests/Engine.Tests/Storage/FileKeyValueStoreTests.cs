using System.Text.RegularExpressions;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Storage;

namespace Drawbridge.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"drawbridge-store-{Guid.NewGuid():N}");
    private readonly CaptureLogSink _capture = new();

    private string FilePath => Path.Combine(_folder, FileKeyValueStore.DefaultFileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private FileKeyValueStore Open() => new(_folder, new Log(_capture));

    [Fact]
    public void Values_survive_a_reopen_with_ints_and_strings_kept_apart_and_keys_case_sensitive()
    {
        var store = Open();
        store.SetInt("Level", 4);
        store.SetInt("level", -7);
        store.SetString("Name", "Round 1234 ünïcödé \"quoted\"");
        store.SetInt("Money", int.MaxValue);
        store.SetString("Money", "12.5");
        store.SetInt("Removed", 1);
        store.DeleteKey("Removed");
        store.Commit();

        var reopened = Open();

        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.Equal(-7, reopened.GetInt("level"));
        Assert.Equal(0, reopened.GetInt("LEVEL"));
        Assert.Equal("Round 1234 ünïcödé \"quoted\"", reopened.GetString("Name"));
        Assert.Equal("12.5", reopened.GetString("Money"));
        Assert.Equal(33, reopened.GetInt("Money", 33));
        Assert.Equal("fallback", reopened.GetString("Level", "fallback"));
        Assert.False(reopened.HasKey("Removed"));
        Assert.True(reopened.HasKey("Money"));
    }

    [Fact]
    public void A_frames_writes_are_coalesced_into_one_commit_and_nothing_is_written_without_a_change()
    {
        var host = new HeadlessHost(Open());
        var store = (FileKeyValueStore)host.Store;
        host.RunFrame();
        Assert.False(File.Exists(FilePath));

        for (var i = 0; i < 10; i++) store.SetInt("Score", i);
        store.SetString("Theme", "blue");
        Assert.False(File.Exists(FilePath));
        host.RunFrame();
        Assert.Equal(1, store.CommitCount);
        Assert.Equal(9, Open().GetInt("Score"));

        var stamp = File.GetLastWriteTimeUtc(FilePath);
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
        Assert.Equal(2, store.CommitCount);
    }

    [Fact]
    public void Quitting_commits_what_is_pending()
    {
        var host = new HeadlessHost(Open());
        host.Store.SetInt("Best", 120);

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
        Assert.Empty(_capture.Entries);
        reopened.SetInt("Level", 5);
        reopened.Commit();
        Assert.Equal(5, Open().GetInt("Level"));
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void A_commit_replaces_the_file_whole_and_leaves_no_temp_behind()
    {
        var store = Open();
        store.SetString("Long", new string('x', 10_000));
        store.Commit();
        store.SetString("Long", "short");
        store.Commit();

        Assert.Equal(new[] { FileKeyValueStore.DefaultFileName }, Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Equal("short", Open().GetString("Long"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"ints\": {\"Level\": 3}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"Level\": \"three\"}}")]
    [InlineData("{\"ints\": {\"Level\": 3.5}}")]
    [InlineData("{\"ints\": {\"Level\": 99999999999}}")]
    [InlineData("{\"strings\": {\"Name\": 5}}")]
    [InlineData("{\"ints\": []}")]
    [InlineData("")]
    public void ACorruptFileIsMovedAsideWithAWarningAndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.False(store.HasKey("Level"));
        Assert.False(store.HasKey("Name"));
        Assert.NotNull(store.SetAsidePath);
        Assert.Matches(new Regex(@"progress\.json\.corrupt-\d{8}-\d{6}(-\d+)?$"), store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.False(File.Exists(FilePath));
        Assert.Single(_capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(store.SetAsidePath!));

        store.SetInt("Level", 1);
        store.Commit();
        Assert.Equal(1, Open().GetInt("Level"));
    }

    [Fact]
    public void Two_corrupt_files_in_one_second_are_both_kept()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "first");
        var first = Open().SetAsidePath;
        File.WriteAllText(FilePath, "second");
        var second = Open().SetAsidePath;

        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
    }

    [Fact]
    public void A_failed_write_keeps_the_values_and_is_logged_once_until_it_succeeds()
    {
        var store = Open();
        store.SetInt("Level", 2);
        store.Commit();
        // A folder where the temp file should go makes every write fail.
        Directory.CreateDirectory(store.TempPath);

        store.SetInt("Level", 3);
        store.Commit();
        store.Commit();
        store.SetInt("Level", 4);
        store.Commit();

        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(1, _capture.Count("Could not save", LogLevel.Error));
        Assert.Equal(2, Open().GetInt("Level"));

        Directory.Delete(store.TempPath);
        store.SetInt("Level", 5);
        store.Commit();
        Assert.Equal(5, Open().GetInt("Level"));
    }

    [Fact]
    public void The_default_data_folder_is_the_per_user_application_data_folder()
    {
        var folder = FileKeyValueStore.DefaultDataFolder();

        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal(FileKeyValueStore.ApplicationFolderName, Path.GetFileName(folder));
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (root.Length > 0) Assert.Equal(Path.Combine(root, "Drawbridge"), folder);
    }
}
