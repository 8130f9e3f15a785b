using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.UI;

/// <summary>Shows the level's running name ("Level 12") on its label each time it is shown, or the title of a level played apart.</summary>
public sealed class CurrentLevelLabel : Component
{
    public Label? label;

    protected override void OnEnable() => Show(label);

    /// <summary>Writes the level's running name on a label; without a game manager the label keeps its text.</summary>
    public static void Show(Label? label)
    {
        if (label == null || GameManager.Instance is not { } game) return;
        label.text = game.IsPlayingApart ? game.ApartTitle : game.LevelsManager.GetCurrentLevelContinuesName();
    }
}
