using Drawbridge.Game.Core;
using Drawbridge.Game.Hints;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI;

/// <summary>
/// The bulb in the game menu: shows the solution's next stroke. A free hint (or one paid for in this
/// try) shows at once; any other is offered for its price through the ask dialog, and a player
/// without the money is told so, as is one whose strokes have left the solution's path. A level
/// without a solution hides the bulb.
/// </summary>
public sealed class HintButton : ClickableButton
{
    /// <summary>The object shown while the level has hints: the button, below this component's own object.</summary>
    public Engine.SceneObject? offer;

    private LevelHints? _hints;

    protected override void OnEnable()
    {
        _hints = GameManager.Instance?.GetComponent<LevelHints>();
        offer?.SetActive(_hints is { HasHints: true });
    }

    protected override void OnButtonClicked()
    {
        SoundManager.Instance?.Click();
        var ui = GetComponentInParent<UIManager>();
        if (_hints == null) return;
        switch (_hints.Offer())
        {
            case HintOffer.OffPath:
                ui?.NotificationManager?.ShowNotification(LevelHints.OffPathText);
                break;
            case HintOffer.Done:
                ui?.NotificationManager?.ShowNotification(LevelHints.DoneText);
                break;
            case HintOffer.Free or HintOffer.PaidFor:
                _hints.Take();
                break;
            case HintOffer.Priced when ui?.AskManager is { } ask:
                var hints = _hints;
                ask.Ask(LevelHints.Question(hints.price), yes =>
                {
                    if (yes && !hints.Buy()) ui.NotificationManager?.ShowNotification(Shop.NoMoneyText);
                });
                break;
        }
    }
}
