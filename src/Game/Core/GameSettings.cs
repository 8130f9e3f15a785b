using System.Diagnostics.CodeAnalysis;
using Drawbridge.Engine;
using Drawbridge.Engine.Assets;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Menus;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.Core;

/// <summary>The game's settings asset, loaded by the resource name <see cref="ResourceName"/>.</summary>
public sealed class GameSettings : DataAsset
{
    public const string ResourceName = "GameSettings";
    public const string DefaultPrivacyLink = "https://example.com/drawbridge/privacy";

    public string gameName = "Game Name";
    public string privacyLink = DefaultPrivacyLink;
    public string instagramLink = DefaultPrivacyLink;
    public string facebookLink = DefaultPrivacyLink;
    public bool debugMode = true;
    public GameManager? gameManagerPrefab;
    public UIManager? uiManagerPrefab;

    // Listed for authoring only; the menu and pop-up managers keep their own lists.
    public Menu[] allMenus = [];
    public PopUp[] allPopups = [];

    private static readonly WorldSlot<bool> RestartKeyOn = new(true);

    /// <summary>Gates the scene loader's restart key in the world running on this thread. Independent of <see cref="DebugMode"/>; only tests turn it off.</summary>
    public static bool UseDebugMode
    {
        get => RestartKeyOn.Current;
        internal set => RestartKeyOn.Set(World.Current ?? throw new InvalidOperationException("UseDebugMode belongs to a world; set it on the thread that runs one."), value);
    }

    public string GameName => gameName;
    public string PrivacyLink => privacyLink;
    public string InstagramLink => instagramLink;
    public string FacebookLink => facebookLink;
    public bool DebugMode => debugMode;
    public GameManager? GameManagerPrefab => gameManagerPrefab;
    public UIManager? UIManagerPrefab => uiManagerPrefab;
    public IReadOnlyList<Menu> AllMenus => allMenus;
    public IReadOnlyList<PopUp> AllPopups => allPopups;

    /// <summary>The settings need no set-up: every value is read where it is used.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "An instance operation of the asset, kept for callers that set up every asset alike.")]
    public void Setup()
    {
    }
}
