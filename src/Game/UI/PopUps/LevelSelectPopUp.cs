using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression.Displays;

namespace Drawbridge.Game.UI.PopUps;

/// <summary>
/// The level select, the pop-up "Levels": a card for every level in a scrolling grid. Each time
/// it opens the cards show the records afresh and the grid scrolls to the current level's card.
/// </summary>
public sealed class LevelSelectPopUp : PopUp
{
    public const string Name = "Levels";

    public ScrollRect? scroll;
    public List<LevelCard> cards = [];

    public override string PopUpName => Name;

    public override void SetActive(bool value)
    {
        base.SetActive(value);
        if (!value || scroll == null) return;
        scroll.ScrollTo(0f);
        var current = GameManager.Instance?.LevelsManager.CurrentLevelIndex;
        foreach (var card in cards)
        {
            if (card.level == current && card.GetComponent<UIRect>() is { } rect) scroll.ScrollToShow(rect);
        }
    }
}
