/*
 * Checks that a scene played outside the level sequence starts, restarts and ends without touching
 * stored progress. The tests get their game from OnLevelTwo, which makes level 2 the stored level
 * and registers one extra scene, then enter that scene through PlayApart. Scene changes and the
 * start of play take frames, so they are awaited with RunUntil, while flags and events that change
 * inside a call are read straight after it.
 */
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Core;

public sealed class PlayApartTests
{
    private const string Apart = "Try";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_played_apart_begins_at_once_and_its_end_goes_back_to_the_level_the_game_was_on_keeping_nothing(bool win)
    {
        var (fixture, manager) = OnLevelTwo();
        var ended = new List<bool>();
        var left = 0;
        manager.OnApartEnded += ended.Add;
        manager.OnLeftApart += () => left++;

        manager.PlayApart(Apart, "My level");
        Assert.True(fixture.RunUntilScene(Apart));
        Assert.True(fixture.Host.RunUntil(() => manager.CurrentBaseState == BaseGameState.InGame, 30));
        if (win) manager.Win();
        else manager.Lose();

        Assert.Equal([win], ended);
        Assert.Equal(1, left);
        Assert.False(manager.IsPlayingApart);
        // The state is back on StartMenu before another frame has run; the scene itself follows in
        // the frames below.
        Assert.Equal(BaseGameState.StartMenu, manager.CurrentBaseState);
        Assert.True(fixture.RunUntilScene("Level 2"));
        // The extra frames would expose a late automatic start: the level returned to must stay on
        // its start menu.
        fixture.Host.RunFrames(30);
        Assert.Equal(BaseGameState.StartMenu, manager.CurrentBaseState);
        Assert.Equal(2, fixture.Parts.Levels.CurrentLevelIndex);
        Assert.Equal(2, fixture.Memory.GetInt(StoredKeys.CurrentLevel));
        Assert.DoesNotContain(fixture.Memory.Ints.Keys, key => key.StartsWith("LevelRecord", StringComparison.Ordinal));
        Assert.Equal(0, fixture.Memory.GetInt("CurrentXpKey"));
    }

    [Fact]
    public void A_restart_while_playing_apart_plays_the_same_scene_again_and_counts_nothing_against_a_level()
    {
        var (fixture, manager) = OnLevelTwo();
        manager.PlayApart(Apart, "My level");
        Assert.True(fixture.Host.RunUntil(() => manager.CurrentBaseState == BaseGameState.InGame, 60));
        // The scene name is the same before and after a restart, so the destruction of this object
        // is what proves a reload.
        var ground = fixture.World.ActiveScene.RootObjects.Single(o => o.Name == "Try ground");

        manager.RestartCurrentLevel();

        // InGame alone would not do, because the state already was InGame before the restart.
        Assert.True(fixture.Host.RunUntil(() => ground.IsDestroyed && manager.CurrentBaseState == BaseGameState.InGame, 60));
        Assert.Equal(Apart, fixture.World.SceneManager.ActiveSceneName);
        Assert.True(manager.IsPlayingApart);
        Assert.DoesNotContain(fixture.Memory.Ints.Keys, key => key.StartsWith("LevelRecord", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_apart_at_the_players_word_waits_on_the_start_menu_of_the_level_the_game_was_on()
    {
        var (fixture, manager) = OnLevelTwo();
        manager.PlayApart(Apart, "My level");
        Assert.True(fixture.Host.RunUntil(() => manager.CurrentBaseState == BaseGameState.InGame, 60));

        manager.LeaveApart();

        Assert.True(fixture.RunUntilScene("Level 2"));
        Assert.False(manager.IsPlayingApart);
        Assert.Equal(BaseGameState.StartMenu, manager.CurrentBaseState);
    }

    private static (GameFixture, GameManager) OnLevelTwo()
    {
        var fixture = new GameFixture
        {
            Configure = parts =>
            {
                parts.Levels.useLevelScene = true;
                // With the records component present a win could be recorded, which gives the
                // checks for missing LevelRecord keys their meaning.
                parts.Root.AddComponent<LevelRecords>();
            },
        };
        fixture.World.Scenes.Register(Apart, scene => scene.CreateObject("Try ground"));
        fixture.Memory.SetInt(StoredKeys.CurrentLevel, 2);
        var manager = fixture.StartInLevel(2);
        return (fixture, manager);
    }
}
