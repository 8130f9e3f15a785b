using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Progression.Displays;

/// <summary>The win card's line on what the win paid: a first win pays in full, a level won before only for its new stars.</summary>
public sealed class RewardNote : Component
{
    public const string FirstWinText = "Stars and quick wins score more";
    public const string NothingNewText = "Won before: only new stars pay";

    public Label? label;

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

    private void Show(WinReward reward)
    {
        if (label == null) return;
        label.text = reward.WasFirstWin ? FirstWinText : reward.NewStars > 0 ? NewStarsText(reward.NewStars) : NothingNewText;
    }
}
