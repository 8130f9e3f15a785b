using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.UI;

/// <summary>Shows the level's running name ("Level 12") on its label each time it is shown.</summary>
public sealed class CurrentLevelLabel : Component
{
    public Label? label;

    protected override void OnEnable()
    {
        var levels = GameManager.Instance?.LevelsManager;
        if (label == null || levels == null) return;
        label.text = levels.GetCurrentLevelContinuesName();
    }
}
