using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Menus;

namespace Drawbridge.Game.Ending;

/// <summary>
/// The ending's card: the totals of the solved set and the button that starts the levels again
/// from Level 1. The start menu that every scene load brings up stays hidden here: the card is
/// this scene's menu.
/// </summary>
public sealed class EndingScreen : Component
{
    public Label? starsLabel;
    public Label? scoreLabel;
    public Label? moneyLabel;
    public Button? playAgainButton;
    /// <summary>How many stars the maps of the set hold.</summary>
    public int starsInSet;

    public EndingTotals Totals { get; private set; }

    public static string StarsText(EndingTotals totals) =>
        $"{totals.Stars.ToString(CultureInfo.CurrentCulture)} / {totals.StarsInSet.ToString(CultureInfo.CurrentCulture)}";

    protected override void OnEnable()
    {
        if (playAgainButton != null) playAgainButton.OnClick += PlayAgain;
    }

    protected override void OnDisable()
    {
        if (playAgainButton != null) playAgainButton.OnClick -= PlayAgain;
    }

    protected override void OnStart()
    {
        UIManager.Instance?.MenuManager?.GetMenu(MenuType.Start)?.SetActive(false, false);
        var game = GameManager.Instance;
        if (game == null) return;
        Totals = EndingTotals.Of(game.LevelRecords, game.LevelsManager, starsInSet, CurrencyManager.Instance?.Money.CurrentAmount ?? 0);
        if (starsLabel != null) starsLabel.text = StarsText(Totals);
        if (scoreLabel != null) scoreLabel.text = Totals.Score.ToString(CultureInfo.CurrentCulture);
        if (moneyLabel != null) moneyLabel.text = Utility.GetShortenNumber(Totals.Money);
    }

    // The sequence has looped already: the level it opens is Level 1.
    private void PlayAgain() => GameManager.Instance?.OpenNextLevel();
}
