/*
 * Plays a temporary level file in a headless game and rewrites it while the game runs. A valid
 * edit must bring up the new map, and a broken one must leave the last good map in play and be
 * reported. The map's width tells which version is being played.
 */
using Drawbridge.Content.Levels;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;

namespace Drawbridge.Content.Tests.Levels;

/// <summary>--level-file: one level file from disk is the game's only level and restarts when it is edited.</summary>
public sealed class LevelFileWatcherTests : IDisposable
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"designed-{Guid.NewGuid():N}.json");
    private readonly HeadlessHost _host = new();

    public void Dispose() => File.Delete(_path);

    [Fact]
    public void An_edit_restarts_the_level_from_the_file_and_a_broken_edit_is_reported_in_the_log_and_on_the_banner_while_the_level_stays()
    {
        var (first, wide) = (LevelPlay.Definition(1).Width, LevelPlay.Definition(9).Width);
        // With equal widths the second wait below would succeed before the edit was taken up.
        Assert.NotEqual(first, wide);
        Write(File.ReadAllText(LevelLibrary.Default.PathOf(1)));
        GameContent.Install(_host.World, new SingleLevelFile(_path));
        // Until a grid exists the null-conditional comparison is false, so the wait simply goes
        // on.
        Assert.True(_host.RunUntil(() => Grid()?.Definition.Width == first, 60 * 10), "the level file was not played");

        Write(File.ReadAllText(LevelLibrary.Default.PathOf(9)));
        Assert.True(_host.RunUntil(() => Grid()?.Definition.Width == wide, 60 * 10), "the edited file was not played");

        // On the third line the second row opens with its quote at column 18, which puts '?' at
        // column 20.
        Write("{\n  \"camera\": {\"clamp\": [0, 0]},\n  \"map\": [\"#><\", \"=?=\"]\n}\n");
        _host.RunSeconds(2f);

        Assert.True(_host.LogCapture.Contains($"{_path}:3:20: '?' is not a map cell", LogLevel.Error));
        Assert.StartsWith($"The edit of {Path.GetFileName(_path)} is refused: line 3: '?' is not a map cell", _host.World.FindObjectOfType<Game.UI.StatusBanner>()!.CurrentMessage);
        Assert.Equal(wide, Grid()!.Definition.Width);
        // The file keeps level 1's scene name even while it holds level 9's map.
        Assert.Equal(LevelScenes.SceneName(1), _host.World.SceneManager.ActiveSceneName);
    }

    private LevelGrid? Grid() => LevelGrid.Find(_host.World);

    // Each write moves the time stamp on, as an editor's save would.
    private void Write(string text)
    {
        File.WriteAllText(_path, text);
        // The growing offset of 0, 1, then 2 seconds keeps the stamps apart even when writes
        // follow each other closely.
        File.SetLastWriteTimeUtc(_path, DateTime.UtcNow.AddSeconds(_writes++));
    }

    private int _writes;
}
