using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Game.UI;

/// <summary>Says on its label how the level was lost, each time it is shown.</summary>
public sealed class LoseReasonLabel : Component
{
    public const string HeadHitText = "A block landed on a walker's head.";
    public const string VoidText = "A walker fell out of the level.";

    public Label? label;

    protected override void OnEnable()
    {
        if (label == null || LevelManager.Instance is not { IsDestroyed: false } level) return;
        var fell = false;
        for (var i = 0; i < level.PlayerCharacters.Count; i++) fell |= level.PlayerCharacters[i].FellIntoVoid;
        label.text = fell ? VoidText : HeadHitText;
    }
}
