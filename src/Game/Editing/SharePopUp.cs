using Drawbridge.Engine.UI;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.Editing;

/// <summary>The pop-up "Share": the code of the level being made, which is on the clipboard too, shown to be read or copied by hand.</summary>
public sealed class SharePopUp : PopUp
{
    public const string Name = "Share";

    /// <summary>Characters on one line of the code as shown: it has no spaces to break at.</summary>
    public const int LineLength = 44;

    public Label? codeText;

    public override string PopUpName => Name;

    public void Show(string code)
    {
        if (codeText != null) codeText.text = string.Join('\n', code.Chunk(LineLength).Select(part => new string(part)));
        SetActive(true);
    }
}
