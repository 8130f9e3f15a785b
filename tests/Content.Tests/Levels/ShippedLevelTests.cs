/*
 * Checks the shipped levels in a harness with the game running, in a harness without it, and as
 * scenes registered in a bare headless host. The first test draws a known winning stroke and the
 * second leaves the level untouched. The last two load scenes by build index, one from the shipped
 * library and one from a temporary folder that holds a damaged file. Each test builds its own
 * harness or host, so none depends on another having run.
 */
using System.Globalization;
using Drawbridge.Content.Entry;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Game.Core;

namespace Drawbridge.Content.Tests.Levels;

/// <summary>The levels that ship: each is won by drawing, none by waiting.</summary>
public sealed class ShippedLevelTests
{
    public static TheoryData<int, string> Solutions => new()
    {
        { 1, "3,3 4,3" },
        { 2, "4,4 4,3 4,2" },
        { 3, "4,8 5,8" },
    };

    [Theory]
    [MemberData(nameof(Solutions))]
    public void A_level_is_won_by_drawing_its_solution_through_the_drawer(int number, string stroke)
    {
        var level = LevelHarness.FromShipped(number, withGame: true);
        level.Game!.Manager.StartGame();
        // The stroke comes after StartGame and five more frames, so it is drawn into a level
        // already in play.
        level.Host.RunFrames(5);

        level.Stroke(ParseTiles(stroke));

        // At 1/60 s a frame, 60 * 20 frames give the blocks and walkers 20 seconds to finish. The
        // win must be counted once, and the check below rules out a loss along the way.
        Assert.True(level.Host.RunUntil(() => level.Game.CountOf(BaseGameState.Win) == 1, 60 * 20), "the level was not won");
        Assert.Equal(0, level.Game.CountOf(BaseGameState.Lose));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_left_alone_for_30_seconds_is_neither_won_nor_lost(int number)
    {
        var level = LevelHarness.FromShipped(number);

        level.Host.RunSeconds(30f);

        Assert.True(level.LevelManager.IsGameOn);
        Assert.All(level.Characters, c => Assert.True(c.IsAlive));
    }

    [Fact]
    public void Level_scenes_are_registered_after_the_entry_scene_so_level_n_has_build_index_n()
    {
        var host = new Engine.Hosting.HeadlessHost();
        // The entry scene takes index 0, which is what puts level 1 at index 1. Registered after
        // the levels, it would leave each of them one index lower.
        host.World.Scenes.Register(EntryScene.Name, _ => { });

        var count = LevelScenes.Register(host.World, LevelLibrary.Default);

        Assert.True(count >= 3);
        for (var n = 1; n <= count; n++) Assert.Equal(n, host.World.Scenes.IndexOf(LevelScenes.SceneName(n)));
        Assert.False(host.World.SceneManager.LoadScene(3).Failed);
        Assert.Equal("Level 3", host.World.SceneManager.ActiveSceneName);
        Assert.NotNull(LevelGrid.Find(host.World));
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Level != Engine.Logging.LogLevel.Info);
    }

    [Fact]
    public void A_broken_level_file_is_refused_with_its_place_and_the_scene_that_was_showing_stays()
    {
        var directory = Directory.CreateTempSubdirectory("levels-");
        try
        {
            File.Copy(LevelLibrary.Default.PathOf(1), Path.Combine(directory.FullName, LevelLibrary.FileName(1)));
            // The '?' is on the file's third line, after two spaces, the "map" key, the bracket
            // and the whole first row, which puts it in column 20: hence 3:20 in the log line
            // expected below.
            File.WriteAllText(Path.Combine(directory.FullName, LevelLibrary.FileName(2)), "{\n  \"camera\": {\"clamp\": [0, 0]},\n  \"map\": [\"#><\", \"=?=\"]\n}\n");
            var host = new Engine.Hosting.HeadlessHost();
            host.World.Scenes.Register(EntryScene.Name, _ => { });
            LevelScenes.Register(host.World, new LevelLibrary(directory.FullName));

            // Level 1 is loaded first so that a scene is showing when level 2 is refused.
            Assert.False(host.World.SceneManager.LoadScene(1).Failed);
            var failed = host.World.SceneManager.LoadScene(2);
            host.RunFrames(3);

            Assert.True(failed.Failed);
            Assert.Equal("Level 1", host.World.SceneManager.ActiveSceneName);
            Assert.True(host.LogCapture.Contains("LevelData/level-02.json:3:20: '?' is not a map cell", Engine.Logging.LogLevel.Error));
            Assert.Contains("[map-cell]", failed.Error);
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }

    private static (int X, int Y)[] ParseTiles(string stroke) =>
        stroke.Split(' ').Select(tile => tile.Split(',')).Select(parts => (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture))).ToArray();
}
