using System.Globalization;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI;

namespace Drawbridge.Game.Progression.Displays;

/// <summary>
/// The win menu's reward button: shows the amount the win offers and pays it on a click. Once
/// paid it shows the claimed caption and takes no more clicks; a win that pays nothing says so.
/// Its note says what the win paid for: a first win pays in full, a level won before only for its new stars.
/// </summary>
public sealed class ClaimRewardButton : ClickableButton
{
    public Label? amountText;
    public Label? caption;
    public string claimCaption = "CLAIM";
    public string claimedCaption = "CLAIMED";
    public string nothingCaption = "NONE";
    public Label? note;

    public const string FirstWinText = "Stars and quick wins score more";
    public const string NothingNewText = "Won before: only new stars pay";

    private WinReward? _reward;

    public static string NewStarsText(int stars) =>
        $"Won before: paid for {stars.ToString(CultureInfo.CurrentCulture)} new star{(stars == 1 ? string.Empty : "s")}";

    protected override void OnEnable()
    {
        _reward = GameManager.Instance?.GetComponent<WinReward>();
        if (_reward == null) return;
        _reward.OnChanged += Show;
        Show(_reward);
    }

    protected override void OnDisable()
    {
        if (_reward != null) _reward.OnChanged -= Show;
        _reward = null;
    }

    protected override void OnButtonClicked()
    {
        if (_reward == null) return;
        SoundManager.Instance?.Click();
        _reward.Claim();
    }

    private void Show(WinReward reward)
    {
        var claimable = reward.Pending > 0;
        // In the short form every money text on screen uses.
        if (amountText != null) amountText.text = "+" + Utility.GetShortenNumber(reward.Offered);
        if (caption != null) caption.text = claimable ? claimCaption : reward.Offered > 0 ? claimedCaption : nothingCaption;
        if (button != null) button.interactable = claimable;
        if (note != null) note.text = reward.WasFirstWin ? FirstWinText : reward.NewStars > 0 ? NewStarsText(reward.NewStars) : NothingNewText;
    }
}
