using Drawbridge.Content.Sounds;
using Drawbridge.Content.UI;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Settings;
using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Entry;

/// <summary>The game's data assets, made once and shared by every copy of the entry scene.</summary>
public sealed class GameAssets
{
    private GameAssets(World world, Icons icons)
    {
        Icons = icons;
        Sounds = SoundLibrary.Prepared();
        Sounds.RegisterIn(world.Resources);
        Effects = Sounds.CreateEffects();
        world.Resources.Register(Settings);
        Money.sfxSound = Effects.Of(SfxType.Money);
        Money.currencySprite = icons.Coin;
        CharacterShop = new Shop
        {
            contentName = "CharacterShop",
            shopName = CharacterShopName,
            items =
            [
                Look("Classic", "#3D8BFF", 0),
                Look("Forest", "#2E9E5B", 40),
                Look("Grape", "#7B4FD6", 80),
                Look("Silver", "#A9B2C8", 120),
                Look("Ocean", "#137C8C", 180),
                Look("Midnight", "#2B2F4A", 250),
            ],
        };
    }

    /// <summary>The name of the shop of walker looks; the levels dress their walkers from it.</summary>
    public const string CharacterShopName = "Characters";

    /// <summary>The privacy page shipped beside the game (src/Content/Pages): what it keeps, where, and that nothing leaves the machine.</summary>
    public const string PrivacyPage = "Pages/privacy.html";

    public GameSettings Settings { get; } = new()
    {
        contentName = GameSettings.ResourceName,
        gameName = "Drawbridge",
        privacyLink = PrivacyPage,
        instagramLink = PrivacyPage,
        facebookLink = PrivacyPage,
    };

    /// <summary>The interface's icons; the money's coin is one.</summary>
    public Icons Icons { get; }

    public SoundLibrary Sounds { get; }
    public SoundEffects Effects { get; }
    public Currency Money { get; } = new() { contentName = "MoneyCurrency", currencyName = "Money", startAmount = 0 };
    /// <summary>The walker looks: the first free, each later one dearer (a win pays 20 to 50).</summary>
    public Shop CharacterShop { get; }

    public SettingsValue AmbientSound { get; } = new() { contentName = "AmbientSound" };
    public SettingsValue SoundEffects { get; } = new() { contentName = "SoundEffects" };
    public VolumeSetting MusicVolume { get; } = new() { contentName = "MusicVolume" };
    public VolumeSetting EffectsVolume { get; } = new() { contentName = "EffectsVolume" };

    /// <summary>The colour themes, one after another per won level: a sky and the two walkers' colours.</summary>
    public ColorData[] Themes { get; } =
    [
        Theme("Morning", "#8EC9F5", "#3D8BFF", "#FF5C8A"),
        Theme("Meadow", "#A8E6B8", "#2F7DE1", "#FF7A45"),
        Theme("Sunset", "#FFC3A0", "#6A5AE0", "#FF4F6D"),
        Theme("Lagoon", "#8FE3E0", "#3560D8", "#D9435F"),
        Theme("Dusk", "#C4B5F5", "#2E86DE", "#FF6B81"),
    ];

    public static GameAssets Create(World world) => new(world, Icons.Prepared());

    private static CharacterShopItem Look(string name, string colour, double cost) => new()
    {
        contentName = name + "Look",
        itemName = name,
        description = $"Walkers in {name.ToLowerInvariant()}",
        isFree = cost == 0,
        cost = cost,
        color = Color.FromHex(colour),
        mainCOlor = Color.FromHex(colour),
    };

    private static ColorData Theme(string name, string background, string player1, string player2) => new()
    {
        contentName = name,
        backgroundColor = Color.FromHex(background),
        player1Color = Color.FromHex(player1),
        player2Color = Color.FromHex(player2),
    };
}
