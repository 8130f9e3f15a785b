using Drawbridge.Game.Core;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI;

/// <summary>Leaves a level played apart (a try of the player's own level) and goes back to where it was begun.</summary>
public sealed class LeaveApartButton : ClickableButton
{
    protected override void OnButtonClicked()
    {
        SoundManager.Instance?.Click();
        GameManager.Instance?.LeaveApart();
    }
}
