using Drawbridge.Content.Levels.Prefabs;
using Drawbridge.Engine;
using Drawbridge.Engine.Scenes;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Scenes;
using Drawbridge.Game.Settings;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI;

namespace Drawbridge.Content.Tests.Fixtures;

/// <summary>
/// The smallest entry scene a level needs around it: a game manager with the managers it sets up,
/// a colour manager on the level's shared materials, and a journal of its state changes.
/// </summary>
internal sealed class GameSetup
{
    public const string EntryScene = "Game";

    public GameSetup(World world)
    {
        GameManager.ClearInstanceForTests();
        CurrencyManager.ClearInstanceForTests();
        SoundManager.ClearInstanceForTests();
        World = world;
        world.Resources.Register(new GameSettings { contentName = GameSettings.ResourceName, debugMode = false });
        world.Scenes.Register(EntryScene, Build);
    }

    public World World { get; }
    public List<(BaseGameState State, double Time)> States { get; } = new();
    public GameManager Manager => GameManager.Instance!;
    public ColorData[] Themes { get; } =
    [
        new() { contentName = "Sky", backgroundColor = new(0.5f, 0.7f, 0.9f), player1Color = new(0, 0, 1), player2Color = new(1, 0, 0) },
        new() { contentName = "Dusk", backgroundColor = new(0.6f, 0.4f, 0.6f), player1Color = new(0, 1, 0), player2Color = new(1, 1, 0) },
    ];

    public int CountOf(BaseGameState state) => States.Count(s => s.State == state);

    private void Build(Scene scene)
    {
        var root = scene.CreateObject("GameManager");
        var manager = root.AddComponent<GameManager>();
        manager.uiManagerPrefab = World.CreateTemplate("UI Root").AddComponent<UIManager>();
        root.AddComponent<CurrentGame>();
        root.AddComponent<ScoreManager>();
        root.AddComponent<SettingsValueManager>();
        root.AddComponent<CurrencyManager>().money = new Currency { contentName = "Money", currencyName = "Money" };
        root.AddComponent<ShopManager>();
        root.AddComponent<CurrentLevel>();
        root.AddComponent<LevelsManager>();
        var colors = root.AddComponent<ColorManager>();
        var materials = LevelMaterials.Of(World);
        colors.data = [.. Themes];
        colors.player1Mat = materials.Player1;
        colors.player2Mat = materials.Player2;
        colors.backgroundMat = materials.Background;
        manager.colorManager = colors;
        root.CreateChild("SceneLoader").AddComponent<SceneLoader>();
        var sound = root.CreateChild("Sound").AddComponent<SoundManager>();
        sound.sfxSource = sound.SceneObject.AddComponent<Engine.Audio.AudioSource>();
        sound.ambientSource = sound.SceneObject.AddComponent<Engine.Audio.AudioSource>();
        manager.OnStateChanged += (_, state) => States.Add((state, World.Time.TimeSinceStart));
    }
}
