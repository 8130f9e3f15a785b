using Drawbridge.Game.Sound;
using Drawbridge.Game.UI;

namespace Drawbridge.Game.Editing;

/// <summary>A button of the editor that asks its editor for one command.</summary>
public sealed class EditorCommandButton : ClickableButton
{
    public EditorCommand command;

    protected override void OnButtonClicked()
    {
        SoundManager.Instance?.Click();
        GetComponentInParent<LevelEditorPopUp>()?.Run(command);
    }
}
