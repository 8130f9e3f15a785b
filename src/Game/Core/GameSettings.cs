using Drawbridge.Engine;
using Drawbridge.Engine.Assets;
using Drawbridge.Game.UI;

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

    // Menu and pop-up templates, listed for authoring only; their managers keep their own lists.
    public SceneObject[] allMenus = [];
    public SceneObject[] allPopups = [];

    /// <summary>Gates the scene loader's restart key. Independent of <see cref="DebugMode"/>; only tests turn it off.</summary>
    public static bool UseDebugMode { get; internal set; } = true;

    public string GameName => gameName;
    public string PrivacyLink => privacyLink;
    public string InstagramLink => instagramLink;
    public string FacebookLink => facebookLink;
    public bool DebugMode => debugMode;
    public GameManager? GameManagerPrefab => gameManagerPrefab;
    public UIManager? UIManagerPrefab => uiManagerPrefab;
    public IReadOnlyList<SceneObject> AllMenus => allMenus;
    public IReadOnlyList<SceneObject> AllPopups => allPopups;
}
