using Drawbridge.Content.Levels.Editing;
using Drawbridge.Content.Levels.Prefabs;
using Drawbridge.Content.Levels.Sharing;
using Drawbridge.Content.Sounds;
using Drawbridge.Content.UI;
using Drawbridge.Engine;
using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Scenes;
using Drawbridge.Game.Core;
using Drawbridge.Game.Editing;
using Drawbridge.Game.Hints;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Replays;
using Drawbridge.Game.Scenes;
using Drawbridge.Game.Settings;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Navigation;

namespace Drawbridge.Content.Entry;

/// <summary>
/// The scene the game opens with, "Entry": the game manager's object with every manager it sets
/// up, the scene loader with its cover and bar, and the sound manager; then, created after it,
/// the entry component that opens the player's current level.
/// </summary>
public sealed class EntryScene
{
    public const string Name = "Entry";

    private readonly World _world;
    private readonly GameAssets _assets;
    private readonly UIManager _uiTemplate;
    private readonly int _levelCount;
    private readonly bool _withTester;

    /// <summary>With <paramref name="withTester"/> the game manager's object also carries the debug tester and its overlay.</summary>
    public EntryScene(World world, GameAssets assets, UIManager uiTemplate, int levelCount, bool withTester = false)
    {
        _world = world;
        _assets = assets;
        _uiTemplate = uiTemplate;
        _levelCount = levelCount;
        _withTester = withTester;
    }

    /// <summary>A line the game shows on its banner as it starts; null for none.</summary>
    public string? StartNotice { get; init; }

    /// <summary>The scene shown after the last level of the set is won; empty for none.</summary>
    public string EndingSceneName { get; init; } = string.Empty;

    /// <summary>Where the player's own levels are kept; without one there is nothing to list or make.</summary>
    public PlayerLevels? PlayerLevels { get; init; }
    /// <summary>Where the best replay of each level is kept; the run's memory when not given.</summary>
    public IReplayShelf? Replays { get; init; }

    /// <summary>The levels' files as they are now, which a replay must have been made on to be watched.</summary>
    public ILevelHashes? LevelHashes { get; init; }

    /// <summary>The levels' solutions, which hints are taken from; none without it.</summary>
    public ILevelSolutions? Solutions { get; init; }

    public void Build(Scene scene)
    {
        BuildGameManager(scene);
        LoadingScreen.BuildSplash(scene);
        // Roots come alive in order, so the game manager exists before the entry component.
        scene.CreateObject("SplashScreen").AddComponent<SplashScreen>();
    }

    /// <summary>The game manager's object with everything on and below it, without the splash and the entry component.</summary>
    internal GameManager BuildGameManager(Scene scene)
    {
        var root = scene.CreateObject("GameManager");
        var manager = root.AddComponent<GameManager>();
        manager.gameSettings = _assets.Settings;
        manager.uiManagerPrefab = _uiTemplate;
        manager.endingScene = EndingSceneName;
        root.AddComponent<CurrentGame>();
        root.AddComponent<ScoreManager>();
        var settings = root.AddComponent<SettingsValueManager>();
        settings.settingsValues = [_assets.AmbientSound, _assets.SoundEffects];
        settings.volumeSettings = [_assets.MusicVolume, _assets.EffectsVolume];
        var currencies = root.AddComponent<CurrencyManager>();
        currencies.money = _assets.Money;
        currencies.allCurrencies = [_assets.Money];
        root.AddComponent<ShopManager>().shops = [_assets.CharacterShop];
        root.AddComponent<CurrentLevel>();
        var levels = root.AddComponent<LevelsManager>();
        levels.useLevelScene = true;
        // The sequence runs through every level file there is, then loops back to Level 1.
        levels.maxLevels = Math.Max(1, _levelCount);
        manager.colorManager = BuildColors(root);
        // After the game manager, whose set-up they hear from.
        root.AddComponent<WinScoring>();
        root.AddComponent<WinReward>();
        root.AddComponent<LevelUpNotifier>();
        root.AddComponent<LevelRecords>();
        root.AddComponent<LevelSkip>();
        var replays = root.AddComponent<ReplayKeeper>();
        if (Replays != null) replays.shelf = Replays;
        root.AddComponent<ReplayWatch>().levelHashes = LevelHashes;
        root.AddComponent<LevelHints>().solutions = Solutions;

        LoadingScreen.Build(root.CreateChild("SceneLoader").AddComponent<SceneLoader>());
        BuildSound(root.CreateChild("SoundManager"));
        StatusBannerBuilder.Build(root.CreateChild("StatusBanner"));
        root.AddComponent<UnloadableLevelSkipper>();
        root.AddComponent<SaveProblemNotice>();
        if (StartNotice != null) root.AddComponent<StartNotice>().message = StartNotice;
        root.AddComponent<KeysUnderCover>();
        var editing = root.AddComponent<EditingSession>();
        editing.shelf = PlayerLevels?.Shelf;
        editing.rules = new DraftRules();
        if (PlayerLevels != null)
        {
            editing.cheapWins = new DraftCheck(PlayerLevels.CheapWins);
            editing.codes = new LevelCodes(PlayerLevels.Shelf);
        }
        // Below the game manager it lives as long as the game, and starts after the shop is set up.
        if (_withTester) TesterTemplate.Build(root.CreateChild("DebugTester"), _assets.CharacterShop);
        return manager;
    }

    private ColorManager BuildColors(SceneObject root)
    {
        var colors = root.AddComponent<ColorManager>();
        var materials = LevelMaterials.Of(_world);
        colors.data = [.. _assets.Themes];
        colors.player1Mat = materials.Player1;
        colors.player2Mat = materials.Player2;
        colors.backgroundMat = materials.Background;
        return colors;
    }

    private void BuildSound(SceneObject holder)
    {
        var sound = holder.AddComponent<SoundManager>();
        var ambient = holder.AddComponent<AudioSource>();
        ambient.loop = true;
        ambient.volume = SoundMix.AmbientVolume;
        ambient.fadeInSeconds = SoundMix.AmbientFadeInSeconds;
        sound.ambientSource = ambient;
        // The music is made on workers; when it is not made yet, it starts once it is.
        if (MusicBed.MakingIfStarted is { IsCompletedSuccessfully: true } made) sound.ambientClip = made.Result;
        else
        {
            var later = holder.AddComponent<AmbientClipWhenMade>();
            later.soundManager = sound;
            later.making = static () => MusicBed.MakingIfStarted;
        }
        sound.ambientSettingsValue = _assets.AmbientSound;
        var effects = holder.AddComponent<AudioSource>();
        effects.volume = SoundMix.EffectsVolume;
        sound.sfxSource = effects;
        sound.sfxSettingsValue = _assets.SoundEffects;
        sound.musicVolume = _assets.MusicVolume;
        sound.effectsVolume = _assets.EffectsVolume;
        sound.clickSound = _assets.Effects.Click;
        sound.sounds = [.. _assets.Effects.ByType];
    }
}
