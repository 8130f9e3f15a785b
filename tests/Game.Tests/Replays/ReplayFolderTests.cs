/*
 * Exercises a folder that keeps one replay text per level, against a real temporary directory that
 * is deleted after each test. A test writes through one ReplayFolder, then looks at a second
 * instance on the same path or at the files themselves, which tells what reached the disk apart
 * from what is only held in memory. The instances in a test share one log sink, so it also shows
 * whether a disk failure was reported or the run stayed quiet.
 */
using Drawbridge.Engine.Logging;
using Drawbridge.Game.Replays;

namespace Drawbridge.Game.Tests.Replays;

public sealed class ReplayFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("drawbridge-replay-folder-").FullName;
    private readonly CaptureLogSink _log = new();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Folder => Path.Combine(_data, ReplayFolder.FolderName);

    [Fact]
    public void A_replay_written_replaces_the_one_before_in_one_file_a_level_and_leaves_no_temp_file()
    {
        using (var folder = new ReplayFolder(Folder, new Log(_log)))
        {
            folder.Write(3, "first");
            folder.Write(3, "second");
            folder.Write(12, "twelfth");
        }

        // The writer is disposed of before this instance opens: the test relies on its pending
        // writes being on disk by then, and the new instance can only answer from the files.
        var reopened = new ReplayFolder(Folder, new Log(_log));
        Assert.Equal("second", reopened.Read(3));
        Assert.Equal("twelfth", reopened.Read(12));
        Assert.Null(reopened.Read(4));
        Assert.Equal(["level-03.replay", "level-12.replay"], Directory.GetFiles(Folder).Select(Path.GetFileName).Order());
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Forgetting_every_replay_waits_for_the_writes_in_flight_and_leaves_the_folder_s_other_files()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "notes.txt"), "the player's own");
        using var folder = new ReplayFolder(Folder, new Log(_log));
        folder.Write(3, "third");
        folder.Write(7, "seventh");

        folder.ForgetAll();

        Assert.Null(folder.Read(3));
        // A new instance remembers none of the writes, so null here means level 7's file is gone,
        // even if its write was still under way when ForgetAll was called.
        Assert.Null(new ReplayFolder(Folder, new Log(_log)).Read(7));
        Assert.Equal(["notes.txt"], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_read_only_folder_reads_what_is_there_and_writes_nothing()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "level-01.replay"), "kept by the other copy");

        using (var folder = new ReplayFolder(Folder, new Log(_log), readOnly: true))
        {
            folder.Write(1, "mine");
            folder.Write(2, "mine");
            Assert.Equal("kept by the other copy", folder.Read(1));
        }

        Assert.Single(Directory.GetFiles(Folder));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_keeps_the_replay_for_the_run_and_harms_nothing_there()
    {
        // A plain file occupying the folder's path makes every write fail, whatever rights the
        // user running the tests has.
        File.WriteAllText(Path.Combine(_data, "blocked"), "a file where the folder would be");
        using (var folder = new ReplayFolder(Path.Combine(_data, "blocked"), new Log(_log)))
        {
            folder.Write(1, "kept for the run");
            Assert.Equal("kept for the run", folder.Read(1));
        }

        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal("a file where the folder would be", File.ReadAllText(Path.Combine(_data, "blocked")));
    }
}
