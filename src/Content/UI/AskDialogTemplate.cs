using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.AskDialog;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.UI;

/// <summary>
/// The yes/no question dialog of the UI root: a dimmed screen with a card holding the question
/// and two buttons, YesButton and NoButton. It sits over the menus and pop-ups and starts closed.
/// </summary>
internal static class AskDialogTemplate
{
    public static AskManager Build(SceneObject root)
    {
        var holder = Fill(root, "AskDialog").SceneObject;
        var ask = holder.AddComponent<AskManager>();
        var panel = Fill(holder, "AskPanel").SceneObject;
        Dimmer(panel);
        var card = Card(panel, new Vector2(920, 620));
        ask.questionText = Text(card, "Question", string.Empty, 60, Ink, Centre, new Vector2(0, 110), new Vector2(820, 240), bold: true);
        ask.questionText.shrinkToFit = true;
        (ask.yesButton, ask.yesButtonText) = Answer(card, "YesButton", AskManager.DefaultYes, Green, GreenEdge, -205);
        (ask.noButton, ask.noButtonText) = Answer(card, "NoButton", AskManager.DefaultNo, Coral, CoralEdge, 205);
        ask.panel = panel;
        panel.SetActive(false);
        return ask;
    }

    private static (Button Button, Label Caption) Answer(SceneObject card, string name, string caption, Engine.Rendering.Color face,
        Engine.Rendering.Color edge, float x)
    {
        var button = CaptionButton(card, name, caption, face, edge, Centre, new Vector2(x, -150), new Vector2(360, 160), action: null);
        button.SceneObject.AddComponent<ButtonClickSound>();
        return (button, button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!);
    }
}
