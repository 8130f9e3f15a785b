using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.UI.Menus;

/// <summary>
/// On the win card: after the last level of the set it swaps the usual title for the news that
/// every level is solved and that the levels start again. The card is shown before the level
/// index moves on, so the index still names the level just won.
/// </summary>
public sealed class SetCompleteNote : Component
{
    public SceneObject? levelTitle;
    public SceneObject? completeTitle;
    public Label? completeText;

    public static string CompleteText(int levelCount) =>
        $"You solved all {levelCount.ToString(CultureInfo.CurrentCulture)} levels!";

    protected override void OnEnable()
    {
        var levels = GameManager.Instance?.LevelsManager;
        var complete = levels is { IsLastLevel: true };
        levelTitle?.SetActive(!complete);
        completeTitle?.SetActive(complete);
        if (complete && completeText != null) completeText.text = CompleteText(levels!.SequenceLength);
    }
}
