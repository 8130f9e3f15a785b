using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;

namespace Drawbridge.Game.Tests.Fixtures;

/// <summary>
/// A game with everything a win earns and records (scoring, the reward, the level records and the
/// skip) on a store that outlives it, so a test can relaunch the game on the same progress.
/// </summary>
internal sealed class ProgressRig
{
    public ProgressRig(MemoryKeyValueStore? store = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Launch();
    }

    public MemoryKeyValueStore Store { get; }
    public GameFixture Fixture { get; private set; } = null!;
    public GameManager Manager { get; private set; } = null!;
    public LevelsManager Levels => Manager.LevelsManager;
    public LevelRecords Records => Manager.LevelRecords!;
    public WinReward Reward => Manager.GetComponent<WinReward>()!;
    public LevelSkip Skip => Manager.GetComponent<LevelSkip>()!;
    public double Money => Fixture.Money.CurrentAmount;
    public (int Level, int Points) Experience => (Manager.CurrentLevel.Level, Manager.CurrentLevel.CurrentXp);

    /// <summary>Starts the game (again) on the store, on the current level's start menu.</summary>
    public void Launch()
    {
        Fixture = new GameFixture(Store)
        {
            Configure = parts =>
            {
                parts.Levels.useLevelScene = true;
                parts.Levels.maxLevels = 3;
                parts.Root.AddComponent<WinScoring>();
                parts.Root.AddComponent<WinReward>();
                parts.Root.AddComponent<LevelRecords>();
                parts.Root.AddComponent<LevelSkip>();
            },
        };
        Manager = Fixture.Start();
        Manager.LoadGameFromSplashScreen(Levels.GetCurrentLevelName());
        RunUntilScene(Levels.GetCurrentLevelName());
    }

    /// <summary>Quits (which saves) and starts again.</summary>
    public void Relaunch()
    {
        Fixture.Host.Quit();
        Launch();
    }

    public void RunUntilScene(string name) => Assert.True(Fixture.RunUntilScene(name), $"the scene never became {name}");

    /// <summary>Plays the level on screen and wins it with that many stars.</summary>
    public void Win(int stars)
    {
        if (Manager.CurrentBaseState != BaseGameState.InGame) Manager.StartGame();
        Manager.CurrentGame.AddStar(stars);
        Manager.Win();
    }

    public void Lose()
    {
        if (Manager.CurrentBaseState != BaseGameState.InGame) Manager.StartGame();
        Manager.Lose();
    }

    /// <summary>R: the level on screen reloads and plays at once.</summary>
    public void Restart()
    {
        Manager.RestartCurrentLevel();
        Assert.True(Fixture.Host.RunUntil(() => Manager.CurrentBaseState == BaseGameState.InGame, 60), "the restarted level never began");
    }

    /// <summary>Chooses a level in the level select; it loads and plays at once.</summary>
    public void Choose(int level)
    {
        Assert.True(Manager.PlayLevel(level), $"level {level} could not be chosen");
        RunUntilScene($"Level {level}");
        Assert.True(Fixture.Host.RunUntil(() => Manager.CurrentBaseState == BaseGameState.InGame, 60), "the chosen level never began");
    }

    public void NextLevel()
    {
        Manager.OpenNextLevel();
        RunUntilScene(Levels.GetPlayingLevelName());
    }
}
