using Drawbridge.Engine;

namespace Drawbridge.Game.UI.Navigation;

/// <summary>Asks before the game quits; on yes the game quits, which saves progress on the way out.</summary>
public sealed class QuitQuestion : Component
{
    public const string Question = "Quit the game?";

    public void Ask()
    {
        var ask = UIManager.Instance?.AskManager;
        if (ask == null)
        {
            Log.Warning("There is no ask dialog to confirm quitting; staying in the game.");
            return;
        }
        ask.Ask(Question, OnAnswer);
    }

    private void OnAnswer(bool yes)
    {
        if (yes) World.Application.RequestQuit();
    }
}
