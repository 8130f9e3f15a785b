using System.Globalization;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI;

/// <summary>
/// The lose menu's offer to skip a level that has beaten the player: it shows only while the skip
/// is offered, asks through the ask dialog, and on yes pays and skips, or says the money falls short.
/// </summary>
public sealed class SkipButton : ClickableButton
{
    /// <summary>The object shown while the skip is offered: the button, below this component's own object.</summary>
    public Engine.SceneObject? offer;

    private LevelSkip? _skip;

    public static string Question(int price) =>
        $"Skip this level for {price.ToString(CultureInfo.CurrentCulture)} coins?\nYou can still win it later.";

    protected override void OnEnable()
    {
        _skip = GameManager.Instance?.GetComponent<LevelSkip>();
        offer?.SetActive(_skip is { IsOffered: true });
    }

    protected override void OnButtonClicked()
    {
        SoundManager.Instance?.Click();
        var ui = GetComponentInParent<UIManager>();
        if (_skip == null || ui?.AskManager is not { } ask)
        {
            Log.Warning($"'{SceneObject.Name}' has no level skip or ask dialog to reach; nothing is skipped.");
            return;
        }
        var skip = _skip;
        ask.Ask(Question(skip.price), yes =>
        {
            if (yes && !skip.Buy()) ui.NotificationManager?.ShowNotification(Shop.NoMoneyText);
        });
    }
}
