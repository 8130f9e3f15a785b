using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.UI;

/// <summary>Shows the level's running name ("Level 12") on its label each time it is shown.</summary>
public sealed class CurrentLevelLabel : Component
{
    public Label? label;

    protected override void OnEnable() => Show(label);

    /// <summary>Writes the level's running name on a label; without a game manager the label keeps its text.</summary>
    public static void Show(Label? label)
    {
        var levels = GameManager.Instance?.LevelsManager;
        if (label == null || levels == null) return;
        label.text = levels.GetCurrentLevelContinuesName();
    }
}
