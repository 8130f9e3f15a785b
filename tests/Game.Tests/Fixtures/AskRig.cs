using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI.AskDialog;

namespace Drawbridge.Game.Tests.Fixtures;

/// <summary>An ask dialog below a parent: a closed full-screen panel with the question and a yes and a no button side by side.</summary>
internal static class AskRig
{
    public static AskManager Add(SceneObject parent)
    {
        // Built asleep, so the manager sees its buttons when it is created.
        var holder = parent.CreateChild("AskDialog");
        holder.SetActive(false);
        holder.AddComponent<UIRect>().Stretch();
        var ask = holder.AddComponent<AskManager>();
        var panel = holder.CreateChild("Panel");
        panel.AddComponent<UIRect>().Stretch();
        ask.panel = panel;
        ask.questionText = Label(panel, "Question", Vector2.Zero);
        (ask.yesButton, ask.yesButtonText) = Button(panel, "Yes", new Vector2(-300, -400));
        (ask.noButton, ask.noButtonText) = Button(panel, "No", new Vector2(300, -400));
        panel.SetActive(false);
        holder.SetActive(true);
        return ask;
    }

    private static Label Label(SceneObject parent, string name, Vector2 position)
    {
        var rect = parent.CreateChild(name).AddComponent<UIRect>();
        rect.Place(new Vector2(0.5f, 0.5f), position, new Vector2(500, 160));
        return rect.SceneObject.AddComponent<Label>();
    }

    private static (Button Button, Label Caption) Button(SceneObject parent, string name, Vector2 position)
    {
        var rect = parent.CreateChild(name + "Button").AddComponent<UIRect>();
        rect.Place(new Vector2(0.5f, 0.5f), position, new Vector2(400, 160));
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        return (button, Label(rect.SceneObject, "Caption", Vector2.Zero));
    }
}
