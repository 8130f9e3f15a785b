using Drawbridge.Content.Sounds;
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
    private GameAssets(World world)
    {
        Sounds = SoundLibrary.Synthesize();
        Sounds.RegisterIn(world.Resources);
        Effects = Sounds.CreateEffects();
        Money.sfxSound = Effects.Of(SfxType.Money);
        world.Resources.Register(Settings);
    }

    public GameSettings Settings { get; } = new()
    {
        contentName = GameSettings.ResourceName,
        gameName = "Drawbridge",
        privacyLink = "https://drawbridge.example.com/privacy",
        instagramLink = "https://drawbridge.example.com/privacy",
        facebookLink = "https://drawbridge.example.com/privacy",
    };

    public SoundLibrary Sounds { get; }
    public SoundEffects Effects { get; }
    public Currency Money { get; } = new() { contentName = "MoneyCurrency", currencyName = "Money", startAmount = 0 };
    public SettingsValue AmbientSound { get; } = new() { contentName = "AmbientSound" };
    public SettingsValue SoundEffects { get; } = new() { contentName = "SoundEffects" };

    /// <summary>The colour themes, one after another per won level: a sky and the two walkers' colours.</summary>
    public ColorData[] Themes { get; } =
    [
        Theme("Morning", "#8EC9F5", "#3D8BFF", "#FF5C8A"),
        Theme("Meadow", "#A8E6B8", "#2F7DE1", "#FF7A45"),
        Theme("Sunset", "#FFC3A0", "#6A5AE0", "#FF4F6D"),
        Theme("Lagoon", "#8FE3E0", "#3560D8", "#D9435F"),
        Theme("Dusk", "#C4B5F5", "#2E86DE", "#FF6B81"),
    ];

    public static GameAssets Create(World world) => new(world);

    private static ColorData Theme(string name, string background, string player1, string player2) => new()
    {
        contentName = name,
        backgroundColor = Color.FromHex(background),
        player1Color = Color.FromHex(player1),
        player2Color = Color.FromHex(player2),
    };
}
