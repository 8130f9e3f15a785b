/*
 * Wires a whole game on a HeadlessHost without content files. The constructor registers the
 * settings, the scenes and the UI template; loading the entry scene through Start then runs
 * BuildEntry, which adds the components, hands them the fixture's assets and calls Configure last.
 * Configure therefore has to be set before Start or StartInLevel. The assets belong to the fixture
 * and are shared by each entry scene it builds, while Parts is replaced by each build.
 */
using Drawbridge.Engine;
using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.Scenes;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Scenes;
using Drawbridge.Game.Settings;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI;

namespace Drawbridge.Game.Tests.Fixtures;

/// <summary>
/// A headless game with an entry scene that holds the game manager's object as the content
/// would build it, three small level scenes, and data assets the tests can inspect and tune.
/// </summary>
internal sealed class GameFixture
{
    public const string EntryScene = "Entry";

    public GameFixture(IKeyValueStore? store = null)
    {
        // World is read through Host, so the host has to exist before anything is registered. The
        // property initialisers have already run by now, so Settings and the items are ready.
        Host = new HeadlessHost(store ?? new MemoryKeyValueStore());
        World.Resources.Register(Settings);
        // Passed as a delegate and run when the scene loads, so a Configure given in an object
        // initialiser, which runs after this constructor, is still in time.
        World.Scenes.Register(EntryScene, BuildEntry);
        for (var level = 1; level <= 3; level++)
        {
            // StartInLevel looks scenes up by this same "Level n" form, so the two must change
            // together.
            var name = $"Level {level}";
            World.Scenes.Register(name, scene => scene.CreateObject(name + " ground"));
        }
        UITemplate = World.CreateTemplate("UI Root").AddComponent<UIManager>();
        // Links between assets are made here because a property initialiser cannot refer to
        // another instance property.
        Shop.items.AddRange([FreeItem, CheapItem, DearItem]);
        Money.sfxSound = MoneySound;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    /// <summary>
    /// Looks through a RecordingStore to the memory store inside it. A store of another kind makes
    /// the cast throw.
    /// </summary>
    public MemoryKeyValueStore Memory => Host.Store as MemoryKeyValueStore ?? ((RecordingStore)Host.Store).Inner;
    public NullAudioBackend Audio => Host.Audio;

    public GameSettings Settings { get; } = new() { contentName = GameSettings.ResourceName };
    public UIManager UITemplate { get; }

    public SettingsValue AmbientSetting { get; } = new() { contentName = "AmbientSound" };
    public SettingsValue SfxSetting { get; } = new() { contentName = "SoundEffects" };

    public SfxSound ClickSound { get; } = Sound("click", SfxType.Click);
    public SfxSound StartSound { get; } = Sound("start", SfxType.StartGame);
    public SfxSound WinSound { get; } = Sound("win", SfxType.Win);
    public SfxSound LoseSound { get; } = Sound("lose", SfxType.Lose);
    public SfxSound MoneySound { get; } = Sound("money", SfxType.Money);
    public AudioClip AmbientClip { get; } = new("ambient", new float[4410], 44100);

    public Currency Money { get; } = new() { contentName = "MoneyCurrency", currencyName = "Money" };
    public Currency Gems { get; } = new() { contentName = "GemsCurrency", currencyName = "Gems", startAmount = 0 };

    public ShopItem FreeItem { get; } = new() { contentName = "Red", isFree = true, cost = 0 };
    public ShopItem CheapItem { get; } = new() { contentName = "Blue", cost = 10 };
    public ShopItem DearItem { get; } = new() { contentName = "Gold", cost = 500 };
    public Shop Shop { get; } = new() { contentName = "CharacterShop", shopName = "Characters" };

    public Material Player1 { get; } = new("Player1", Color.White);
    public Material Player2 { get; } = new("Player2", Color.White);
    public Material Background { get; } = new("Background", Color.White);

    public ColorData[] Themes { get; } =
    [
        Theme("Dawn", new Color(1, 0, 0)),
        Theme("Noon", new Color(0, 1, 0)),
        Theme("Dusk", new Color(0, 0, 1)),
    ];

    /// <summary>Runs on the game manager's object while the entry scene is built, before anything comes alive.</summary>
    public Action<GameObjects>? Configure { get; set; }

    /// <summary>The components of the last game manager object built.</summary>
    public GameObjects Parts { get; private set; } = null!;

    /// <summary>
    /// Taken from the static GameManager.Instance, not from Parts, and throws while no manager is
    /// live.
    /// </summary>
    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No game manager was created.");

    /// <summary>Loads the entry scene at once, as the application does when it opens.</summary>
    public GameManager Start()
    {
        // The scene has to be built within this call, since the manager is read on the next line
        // with no frame run in between.
        World.SceneManager.LoadScene(EntryScene);
        return Manager;
    }

    /// <summary>Starts the game and loads level <paramref name="level"/> at once, as a player would find it.</summary>
    public GameManager StartInLevel(int level)
    {
        var manager = Start();
        // Goes by the index of the registered scene, so the level must be 1 to 3 unless the test
        // has registered more.
        manager.LoadGameFromSplashScreen(World.Scenes.IndexOf($"Level {level}"));
        return manager;
    }

    /// <summary>Runs frames until the named scene is the active one.</summary>
    public bool RunUntilScene(string sceneName) => Host.RunUntil(() => World.SceneManager.ActiveSceneName == sceneName, 30);

    /// <summary>Builds the entry scene's game manager object into <paramref name="scene"/>.</summary>
    public void BuildEntry(Scene scene)
    {
        var root = scene.CreateObject("GameManager");
        var manager = root.AddComponent<GameManager>();
        manager.uiManagerPrefab = UITemplate;
        // Arguments are evaluated from left to right, so the components are added in the order of
        // the record's parameters. Those parameters all differ in type, so a swapped pair does not
        // compile.
        var parts = new GameObjects(
            root,
            manager,
            root.AddComponent<CurrentGame>(),
            root.AddComponent<ScoreManager>(),
            root.AddComponent<SettingsValueManager>(),
            root.AddComponent<CurrencyManager>(),
            root.AddComponent<ShopManager>(),
            root.AddComponent<CurrentLevel>(),
            root.AddComponent<LevelsManager>(),
            root.AddComponent<ColorManager>(),
            root.CreateChild("SceneLoader").AddComponent<SceneLoader>(),
            BuildSound(root.CreateChild("Sound")));
        manager.colorManager = parts.Colors;
        parts.Settings.settingsValues = [AmbientSetting, SfxSetting];
        parts.Currencies.money = Money;
        parts.Currencies.allCurrencies = [Money, Gems];
        parts.Shops.shops = [Shop];
        // Spread into a new collection, so adding or removing a theme on the component leaves
        // Themes as it was.
        parts.Colors.data = [.. Themes];
        parts.Colors.player1Mat = Player1;
        parts.Colors.player2Mat = Player2;
        parts.Colors.backgroundMat = Background;
        Parts = parts;
        // Comes last so that a test can override the wiring above or add components to the root.
        // Parts is already set, so the callback may also read it from the fixture.
        Configure?.Invoke(parts);
    }

    private SoundManager BuildSound(SceneObject holder)
    {
        var sound = holder.AddComponent<SoundManager>();
        sound.ambientSource = holder.AddComponent<AudioSource>();
        sound.ambientSource.loop = true;
        sound.sfxSource = holder.AddComponent<AudioSource>();
        sound.ambientClip = AmbientClip;
        sound.ambientSettingsValue = AmbientSetting;
        sound.sfxSettingsValue = SfxSetting;
        sound.clickSound = ClickSound;
        // The click sound is not in this list because it has a field of its own.
        sound.sounds = [StartSound, WinSound, LoseSound, MoneySound];
        return sound;
    }

    /// <summary>
    /// The clip carries the name of the sound, which lets a test recognise a play by its clip name.
    /// Random pitch is off so that plays do not vary between runs.
    /// </summary>
    private static SfxSound Sound(string name, SfxType type) =>
        new() { contentName = name, type = type, clip = new AudioClip(name, new float[441], 44100), randomPitch = false };

    /// <summary>
    /// One colour serves all three roles, and the alpha tells the players apart: for Dawn, player 1
    /// gets red at 0.5 and player 2 red at 0.25.
    /// </summary>
    private static ColorData Theme(string name, Color colour) =>
        new() { contentName = name, backgroundColor = colour, player1Color = colour with { A = 0.5f }, player2Color = colour with { A = 0.25f } };
}

internal sealed record GameObjects(
    SceneObject Root,
    GameManager Manager,
    CurrentGame Game,
    ScoreManager Score,
    SettingsValueManager Settings,
    CurrencyManager Currencies,
    ShopManager Shops,
    CurrentLevel Experience,
    LevelsManager Levels,
    ColorManager Colors,
    SceneLoader Loader,
    SoundManager Sound);
