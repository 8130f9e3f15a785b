using Drawbridge.Engine;
using Drawbridge.Game.Core;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI;

/// <summary>
/// A button that asks the player, through the UI root's ask dialog, whether to forget all saved
/// progress; on yes the game manager forgets it and opens the first level.
/// </summary>
public sealed class ResetProgressButton : ClickableButton
{
    public const string Question = "Reset all progress?";

    protected override void OnButtonClicked()
    {
        SoundManager.Instance?.Click();
        var ask = GetComponentInParent<UIManager>()?.AskManager;
        if (ask == null)
        {
            Log.Warning($"'{SceneObject.Name}' has no ask dialog above it to ask before resetting progress; nothing is reset.");
            return;
        }
        ask.Ask(Question, OnAnswer);
    }

    private void OnAnswer(bool yes)
    {
        if (yes) GameManager.Instance?.ResetProgress();
    }
}
