using Drawbridge.Engine;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI;

namespace Drawbridge.Game.Editing;

/// <summary>One kind of cell in the editor's palette: a click makes it the brush; the chosen one is ringed.</summary>
public sealed class PaletteButton : ClickableButton
{
    public char symbol = LevelDraft.Air;
    public SceneObject? selectedMark;

    public void ShowSelected(char brush) => selectedMark?.SetActive(brush == symbol);

    protected override void OnButtonClicked()
    {
        SoundManager.Instance?.Click();
        GetComponentInParent<LevelEditorPopUp>()?.SelectBrush(symbol);
    }
}
